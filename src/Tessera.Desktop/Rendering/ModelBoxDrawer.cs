using System.Numerics;
using Raylib_cs;
using Tessera.Engine.Core;
using Tessera.Engine.Graphics;
using EngineColor = Tessera.Engine.Graphics.Color;

namespace Tessera.Desktop.Rendering;

/// <summary>
/// Draws the engine's box models (characters, held items) and full-screen overlays. Boxes are
/// turned into triangles in engine space and mapped into the renderer's space by the caller's
/// function, so they share the world's axes whatever the world renderer chose.
/// </summary>
/// <remarks>Main thread; <see cref="DrawModels"/> inside the 3D pass, <see cref="DrawOverlays"/> after it.</remarks>
public sealed class ModelBoxDrawer
{
    // Light falls from above: top faces brightest, bottoms darkest.
    private static readonly (Vector3 Normal, float Shade)[] _faces =
    [
        (Vector3.UnitY, 1f), (-Vector3.UnitY, 0.5f), (Vector3.UnitX, 0.8f), (-Vector3.UnitX, 0.7f), (Vector3.UnitZ, 0.75f), (-Vector3.UnitZ, 0.65f),
    ];

    private readonly List<ModelRenderer> _models = [];
    private readonly List<(ModelRenderer Model, ModelBox Box, float Distance)> _onTop = [];
    private readonly List<(ModelRenderer Model, ModelBox Box, float Distance)> _through = [];

    // How strongly a show-through model is seen where blocks hide it.
    private const float ThroughAlpha = 0.35f;
    private uint _blockTexture;

    /// <param name="blockTexture">The world's block atlas, for skinned boxes (0 when none is loaded).</param>
    public void DrawModels(GameEngine engine, Vector3 cameraPosition, Func<Vector3, Vector3> toRenderer, uint blockTexture)
    {
        _blockTexture = blockTexture;
        _models.Clear();
        engine.Scenes.FindAll(_models);
        _onTop.Clear();
        _through.Clear();
        Rlgl.DisableBackfaceCulling();
        foreach (var model in _models)
            foreach (var box in model.Boxes)
            {
                var distance = Vector3.DistanceSquared(cameraPosition, model.Transform.TransformPoint(box.Center));
                if (model.DrawOnTop)
                    _onTop.Add((model, box, distance));
                else
                    DrawBox(model.Transform.LocalToWorld, box, toRenderer);
                if (model.ShowThrough && !model.DrawOnTop)
                    _through.Add((model, box with { Color = box.Color.WithAlpha(box.Color.A * ThroughAlpha) }, distance));
            }
        DrawWithoutDepth(_through, toRenderer);
        DrawWithoutDepth(_onTop, toRenderer);
        Rlgl.EnableBackfaceCulling();
    }

    private void DrawWithoutDepth(List<(ModelRenderer Model, ModelBox Box, float Distance)> boxes, Func<Vector3, Vector3> toRenderer)
    {
        if (boxes.Count == 0)
            return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthTest();
        // Without depth, far boxes first so near ones cover them.
        boxes.Sort(static (a, b) => b.Distance.CompareTo(a.Distance));
        foreach (var (model, box, _) in boxes)
            DrawBox(model.Transform.LocalToWorld, box, toRenderer);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthTest();
    }

    public static void DrawOverlays(GameEngine engine, int width, int height)
    {
        foreach (var overlay in ScreenOverlay.Shown(engine))
            Raylib.DrawRectangle(0, 0, width, height, ToRaylib(overlay.Color));
    }

    private static readonly Vector4 _wholeTexture = new(0f, 0f, 1f, 1f);

    // Plain boxes use the renderer's white texture; skinned ones the world's block tiles.
    private void DrawBox(Matrix4x4 localToWorld, ModelBox box, Func<Vector3, Vector3> toRenderer)
    {
        var skin = _blockTexture != 0 ? box.Faces : null;
        var half = box.Size * 0.5f;
        Rlgl.SetTexture(skin != null ? _blockTexture : Rlgl.GetTextureIdDefault());
        Rlgl.Begin(DrawMode.Quads);
        foreach (var (normal, shade) in _faces)
        {
            var colour = ToRaylib(new EngineColor(box.Color.R * shade, box.Color.G * shade, box.Color.B * shade, box.Color.A));
            Rlgl.Color4ub(colour.R, colour.G, colour.B, colour.A);
            var tile = skin?.For(normal) ?? _wholeTexture;
            var side = MathF.Abs(normal.Y) < 0.5f;
            // On side faces the texture stands upright: its top row along the box's top edge.
            var across = side ? Vector3.Cross(Vector3.UnitY, normal) : Vector3.UnitX;
            var down = side ? -Vector3.UnitY : Vector3.Cross(normal, across);
            var centre = box.Center + normal * Dot(half, normal);
            for (var corner = 0; corner < 4; corner++)
            {
                var su = corner is 1 or 2 ? 1f : -1f;
                var sv = corner >= 2 ? 1f : -1f;
                var local = centre + across * (su * Dot(half, across)) + down * (sv * Dot(half, down));
                Rlgl.TexCoord2f(su < 0 ? tile.X : tile.Z, sv < 0 ? tile.Y : tile.W);
                var p = toRenderer(Vector3.Transform(local, localToWorld));
                Rlgl.Vertex3f(p.X, p.Y, p.Z);
            }
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static float Dot(Vector3 half, Vector3 axis) => MathF.Abs(Vector3.Dot(half, axis));

    private static Raylib_cs.Color ToRaylib(EngineColor color)
    {
        var (r, g, b, a) = color.ToBytes();
        return new Raylib_cs.Color(r, g, b, a);
    }
}
