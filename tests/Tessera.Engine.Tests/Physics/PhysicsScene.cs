/*
 * Runs a headless engine for physics tests: it places terrain, boxes and capsules in the active
 * scene and advances the loop by whole frames. A test places its shapes, calls Steps, then reads
 * the body or its ContactLog. The log stamps what it records with Time.FrameCount, so its latest
 * contacts can be read only until the next frame has run.
 */
using System.Numerics;
using Tessera.Engine.Core;
using Tessera.Engine.Hosting;
using Tessera.Engine.Physics;
using Tessera.Testing;

namespace Tessera.Engine.Tests.Physics;

/// <summary>An engine on a fixed 0.02 s frame, one physics step per frame, with helpers to place shapes.</summary>
internal sealed class PhysicsScene
{
    private readonly HeadlessGame _game;

    public PhysicsScene()
    {
        _game = new HeadlessGame(0.02f);
    }

    public GameEngine Engine => _game.Engine;

    public EngineLoop Loop => _game.Loop;

    public PhysicsWorld Physics => Engine.Physics;

    public VoxelTerrainCollider Terrain(VoxelGrid grid, int layer = 0)
    {
        var obj = new SceneObject(Engine.Scenes.Active, "Terrain") { Layer = layer };
        var collider = obj.AddComponent<VoxelTerrainCollider>();
        collider.Source = grid;
        return collider;
    }

    public BoxCollider Box(Vector3 center, Vector3 size, Quaternion? rotation = null, int layer = 0)
    {
        var obj = new SceneObject(Engine.Scenes.Active, "Box") { Layer = layer };
        obj.Transform.Position = center;
        // Rotation is nullable because Identity cannot be a default parameter value, and a default
        // Quaternion is all zeros, which is no rotation.
        obj.Transform.Rotation = rotation ?? Quaternion.Identity;
        var box = obj.AddComponent<BoxCollider>();
        box.Size = size;
        return box;
    }

    /// <summary>A character-sized capsule (1.8 high, radius 0.4) centred on <paramref name="center"/>.</summary>
    public (Rigidbody Body, ContactLog Log) Capsule(Vector3 center, bool useGravity = true)
    {
        var obj = new SceneObject(Engine.Scenes.Active, "Capsule");
        obj.Transform.Position = center;
        var capsule = obj.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.4f;
        capsule.Height = 1.8f;
        var log = obj.AddComponent<ContactLog>();
        var body = obj.AddComponent<Rigidbody>();
        body.UseGravity = useGravity;
        return (body, log);
    }

    public void Steps(int count) => Loop.RunFrames(count);
}

/// <summary>Records the collision notifications of its body, step by step.</summary>
internal sealed class ContactLog : Component, ICollisionListener
{
    private readonly List<ContactPoint> _lastStep = [];

    /// <summary>The contacts reported in the frame that just ended; empty when none were.</summary>
    public IReadOnlyList<ContactPoint> LastStep => _frame == Time.FrameCount - 1 ? _lastStep : [];

    public int Enters { get; private set; }

    public int Stays { get; private set; }

    public int Exits { get; private set; }

    /// <summary>
    /// The frame _lastStep was filled in. Contacts recorded in frame 5 are read while the counter
    /// stands at 6; at 7 LastStep gives an empty list instead.
    /// </summary>
    private long _frame = -1;

    public void OnCollisionEnter(Collision collision)
    {
        Enters++;
        Record(collision);
    }

    public void OnCollisionStay(Collision collision)
    {
        Stays++;
        Record(collision);
    }

    /// <summary>
    /// Only counted: _frame stays as it was, so a frame with nothing but exits has no contacts in
    /// LastStep.
    /// </summary>
    public void OnCollisionExit(Collision collision) => Exits++;

    private void Record(Collision collision)
    {
        // The first notification of a frame drops the older contacts and later ones add to them,
        // so a body touching two colliders keeps both sets.
        if (_frame != Time.FrameCount)
        {
            _lastStep.Clear();
            _frame = Time.FrameCount;
        }
        _lastStep.AddRange(collision.Contacts);
    }
}
