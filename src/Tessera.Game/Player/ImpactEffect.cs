/*
 * Simulates a short burst of cubes without physics bodies. Play resets the arrays and the age and
 * wakes the scene object; Update then moves the pieces and Refresh rebuilds the renderer's boxes
 * from their offsets. When the age reaches Duration the object is switched off until the next
 * Play, which restarts a burst still running.
 */
using System.Numerics;
using Tessera.Engine.Graphics;
using Tessera.Voxels.Blocks;
using Tessera.Voxels.World;

namespace Tessera;

/// <summary>The burst of small cubes where a block was hit: they fly out, fall and vanish within <see cref="Duration"/>.</summary>
public sealed class ImpactEffect : Tessera.Engine.Core.Component
{
    public const float Duration = 0.45f;
    private const int Pieces = 10;

    private readonly Vector3[] _offsets = new Vector3[Pieces];
    private readonly Vector3[] _velocities = new Vector3[Pieces];
    private ModelRenderer? _renderer;
    /// <summary>
    /// Starting at Duration makes IsPlaying false until Play sets the age to zero.
    /// </summary>
    private float _age = Duration;
    private Color _color = Color.White;

    public VoxelWorld? World { get; set; }

    public bool IsPlaying => _age < Duration;

    /// <summary>Bursts at <paramref name="position"/> (scene space) in the colour of <paramref name="type"/>.</summary>
    public void Play(Vector3 position, BlockType type)
    {
        SceneObject.SetActive(true);
        Transform.Position = position;
        _renderer ??= GetComponent<ModelRenderer>() ?? AddComponent<ModelRenderer>();
        _color = World == null ? type.TintColor : BlockColors.Of(World, type);
        // Seeding from the position makes repeated hits at one point scatter alike within a run.
        var random = new Random(HashCode.Combine(position.X, position.Y, position.Z));
        for (var i = 0; i < Pieces; i++)
        {
            _offsets[i] = Vector3.Zero;
            // After the factor 5, pieces start with up to 2.5 units a second along x and z and 0
            // to 4 upward.
            var direction = new Vector3(random.NextSingle() - 0.5f, random.NextSingle() * 0.8f, random.NextSingle() - 0.5f);
            _velocities[i] = direction * 5f;
        }
        _age = 0f;
        Refresh();
    }

    protected override void Update()
    {
        if (!IsPlaying)
            return;
        var dt = Time.DeltaTime;
        _age += dt;
        for (var i = 0; i < Pieces; i++)
        {
            _velocities[i] += new Vector3(0f, -12f, 0f) * dt;
            _offsets[i] += _velocities[i] * dt;
        }
        // The age has just grown, so the burst may have ended in this step.
        if (IsPlaying)
            Refresh();
        else
            SceneObject.SetActive(false);
    }

    private void Refresh()
    {
        var renderer = _renderer!;
        renderer.Boxes.Clear();
        // Shrinks linearly with age: 0.16 at the start, 0.09 halfway, 0.02 at the end.
        var size = 0.14f * (1f - _age / Duration) + 0.02f;
        for (var i = 0; i < Pieces; i++)
            renderer.Add(new ModelBox(_offsets[i], new Vector3(size), _color));
    }
}
