/*
 * Assembles the enemy demo inside one iterator, whose yielded values climb from 0.4 to 1 and let
 * the caller pause between stages. The order matters: the crate cells feed the blocked set, the
 * set feeds the navigation grid, and the walker and both enemies are given that one grid, so they
 * agree on where the crates stand. The on-screen texts come last, and EnemyDemoHud refreshes the
 * enemy read-out while the scene runs.
 */
using System.Numerics;
using Tessera.Engine.Core;
using Tessera.Engine.Graphics;
using Tessera.Engine.Navigation;
using Tessera.Engine.Physics;
using Tessera.Engine.UI;

namespace Tessera;

/// <summary>
/// The enemy demo (<c>--scene EnemyDemo</c>): a grass field with a short wall of crates, a target
/// the player walks with W A S D, a brute on watch that pursues it around the crates and fights it,
/// and a second one asleep in ambush; each with its health bar. F strikes the nearest enemy.
/// </summary>
public sealed class EnemyDemoScene : ISceneBuilder
{
    public const string SceneName = "EnemyDemo";
    /// <summary>
    /// Half the field's side in cells: walkable cells run from -14 to 13 on both axes.
    /// </summary>
    private const int ArenaHalfSize = 14;

    private static readonly Color Grass = new(0.36f, 0.62f, 0.3f);
    private static readonly Color Crate = new(0.66f, 0.47f, 0.26f);
    private static readonly Color Shirt = new(0.16f, 0.6f, 0.62f);
    private static readonly Color Trousers = new(0.2f, 0.25f, 0.55f);
    private static readonly Color Skin = new(0.93f, 0.74f, 0.58f);

    /// <summary>The crates, one cell each, between the brute and where the target comes from.</summary>
    public static readonly (int X, int Z)[] Crates = [(-4, 3), (-3, 3), (-2, 3), (-1, 3), (-1, 4)];

    public string Name => SceneName;

    /// <summary>
    /// Nothing is built until the caller enumerates. Each step runs the code up to the next yield,
    /// so the scene is complete only once 1 has been yielded.
    /// </summary>
    public IEnumerable<float> Build(Scene scene)
    {
        var camera = new SceneObject(scene, "Main Camera");
        camera.Transform.Position = new Vector3(7f, 6.5f, -6f);
        camera.Transform.LookAt(new Vector3(-1f, 0.5f, 3f));
        var view = camera.AddComponent<Camera>();
        var canvas = UICanvas.Create(scene, "Canvas");
        var ui = UIBuilder.Fill(canvas.SceneObject, "UI");

        // Centred half a unit down so that its top lies at y = 0, where the feet are. The side of
        // 30 leaves a rim of one unit around the 28-unit field.
        Box(scene, "Ground", new Vector3(0f, -0.5f, 0f), new Vector3(ArenaHalfSize * 2f + 2f, 1f, ArenaHalfSize * 2f + 2f), Grass);
        var blocked = new HashSet<(int, int)>(Crates);
        // A cell is named by its lower corner, so the crate for (-4, 3) is centred at (-3.5, 0.5,
        // 3.5).
        foreach (var (x, z) in Crates)
            Box(scene, "Crate", new Vector3(x + 0.5f, 0.5f, z + 0.5f), Vector3.One, Crate);
        var grid = new NavigationGrid((x, z) => !blocked.Contains((x, z)) && x >= -ArenaHalfSize && x < ArenaHalfSize && z >= -ArenaHalfSize && z < ArenaHalfSize);
        yield return 0.4f;

        var walker = Target(scene, new Vector3(0f, 0f, -3f));
        // The walker drops a whole step that ends in an unwalkable cell, so it stops at a crate
        // instead of sliding along it.
        walker.IsBlocked = position => !grid.IsWalkable(grid.CellOf(position));
        var brute = EnemyFactory.Create(scene, "Brute", new Vector3(-4f, 0f, 6f), 90f, EnemyStart.Idle, grid, ui, view);
        var sleeper = EnemyFactory.Create(scene, "Sleeper", new Vector3(4f, 0f, 9f), -90f, EnemyStart.Ambush, grid, ui, view, new Color(0.55f, 0.5f, 0.32f));
        // The walker and the HUD keep separate lists. An enemy left out of this one cannot be
        // struck with F.
        walker.Enemies.AddRange([brute, sleeper]);
        yield return 0.8f;

        var hint = UIBuilder.Text(ui.SceneObject, "Hint", "W A S D: walk     F: strike the nearest enemy", 34f, FontStyle.Bold, Color.White);
        hint.Node.Place(new Vector2(0.5f, 1f), new Vector2(0f, -24f), new Vector2(1200f, 50f));
        var states = UIBuilder.Text(ui.SceneObject, "States", "", 32f, FontStyle.Bold, Color.White, UITextAlign.Left);
        states.Node.Place(new Vector2(0f, 1f), new Vector2(32f, -90f), new Vector2(800f, 100f));
        var hud = ui.AddComponent<EnemyDemoHud>();
        hud.Text = states;
        hud.Enemies.AddRange([brute, sleeper]);
        yield return 1f;
    }

    private static EnemyDemoWalker Target(Scene scene, Vector3 feet)
    {
        var target = new SceneObject(scene, "Target") { Layer = EnemyFactory.TargetLayer };
        target.Transform.Position = feet;
        var capsule = target.AddComponent<CapsuleCollider>();
        // Half the height, which puts the bottom of the capsule at the object's origin, the feet.
        capsule.Center = new Vector3(0f, 0.9f, 0f);
        capsule.Radius = 0.4f;
        capsule.Height = 1.8f;
        target.AddComponent<CharacterStats>();
        var model = target.AddComponent<ModelRenderer>();
        // The parts stack without gaps: legs from 0 to 0.75, body up to 1.45, head up to 1.85,
        // just above the capsule's 1.8.
        model.Add(new ModelBox(new Vector3(-0.13f, 0.375f, 0f), new Vector3(0.25f, 0.75f, 0.28f), Trousers))
            .Add(new ModelBox(new Vector3(0.13f, 0.375f, 0f), new Vector3(0.25f, 0.75f, 0.28f), Trousers))
            .Add(new ModelBox(new Vector3(0f, 1.1f, 0f), new Vector3(0.52f, 0.7f, 0.3f), Shirt))
            .Add(new ModelBox(new Vector3(-0.36f, 1.1f, 0f), new Vector3(0.2f, 0.62f, 0.22f), Shirt))
            .Add(new ModelBox(new Vector3(0.36f, 1.1f, 0f), new Vector3(0.2f, 0.62f, 0.22f), Shirt))
            .Add(new ModelBox(new Vector3(0f, 1.65f, 0f), new Vector3(0.4f, 0.4f, 0.4f), Skin));
        var walker = target.AddComponent<EnemyDemoWalker>();
        // Half a unit inside the edge, so the clamped position stays short of 14, where the cells
        // outside the grid's range begin.
        walker.ArenaHalfSize = ArenaHalfSize - 0.5f;
        return walker;
    }

    private static void Box(Scene scene, string name, Vector3 center, Vector3 size, Color color)
    {
        var box = new SceneObject(scene, name);
        box.Transform.Position = center;
        box.AddComponent<BoxCollider>().Size = size;
        box.AddComponent<ModelRenderer>().Add(new ModelBox(Vector3.Zero, size, color));
    }
}
