/*
 * Keeps the last frame times in a ring buffer and paints them, with figures read from the engine
 * and the renderers, as a panel over the finished picture. Record runs after each frame and is the
 * buffer's one writer; Draw only reads it, through DrawGraph, Last, Mean and Slowest. Draw sets
 * _scale before anything else is measured, because each size property and helper multiplies by it.
 * From there a running y walks down the panel: header, graph, then one Row call per line of text.
 */
using Raylib_cs;
using Tessera.Desktop.Rendering;
using Tessera.Engine.Core;
using Tessera.Engine.Hosting;
using Tessera.Voxels.World;

namespace Tessera.Desktop.Hosting;

/// <summary>
/// The F3 panel: a graph of the last four seconds of frame times against the 60 and 30 per second
/// marks, the time of each phase of the last frame and of the interface pass, the chunk pipeline (columns loaded, jobs queued,
/// meshes uploaded), the triangles drawn, and managed memory with its collections.
/// </summary>
/// <remarks>Drawn by the window host after the UI pass, on the main thread.</remarks>
public sealed class PerformanceOverlay
{
    /// <summary>
    /// Counted in frames, not time: 240 frames are four seconds at 60 per second but only two at
    /// 120.
    /// </summary>
    private const int History = 240;
    /// <summary>
    /// A frame of 50 ms or more fills the graph's full height.
    /// </summary>
    private const float GraphTopMilliseconds = 50f;

    private static readonly Color _back = new(20, 24, 32, 215);
    private static readonly Color _header = new(255, 138, 61, 255);
    private static readonly Color _soft = new(200, 205, 215, 255);
    private static readonly Color _good = new(99, 204, 85, 255);
    private static readonly Color _slow = new(255, 181, 49, 255);
    private static readonly Color _bad = new(255, 100, 100, 255);

    private readonly float[] _frameMilliseconds = new float[History];
    /// <summary>
    /// Slot the next frame is written to; once the buffer is full it also holds the oldest sample.
    /// </summary>
    private int _next;
    /// <summary>
    /// Filled slots, from 0 up to History. Until it reaches History, the samples lie in slots 0 to
    /// _count - 1.
    /// </summary>
    private int _count;

    // Sizes at 720 pixels of height; larger windows scale them up as the interface is.
    private float _scale = 1f;

    private float FontSize => 17f * _scale;

    private float Line => 21f * _scale;

    private float Width => 400f * _scale;

    private float GraphHeight => 70f * _scale;

    public bool Visible { get; set; }

    /// <summary>Adds the frame that just ended; recorded while hidden too, so the graph is full when it opens.</summary>
    public void Record(float frameSeconds)
    {
        _frameMilliseconds[_next] = frameSeconds * 1000f;
        _next = (_next + 1) % History;
        _count = Math.Min(_count + 1, History);
    }

    public void Draw(GameEngine engine, OverlayFont font, FramePhases phases, WorldRenderer renderer, UiRenderer ui, int height)
    {
        if (!Visible)
            return;
        // A height of 1080 gives 1.5; below 720 the scale stays at 1, so text never shrinks.
        _scale = Math.Max(1f, height / 720f);
        var world = engine.Scenes.Find<VoxelWorld>();
        var left = 12f * _scale;
        var top = 12f * _scale;
        // Must equal the number of Row calls below, or the background ends too early or too late.
        const int lines = 12;
        // Header, graph, gap, rows and bottom margin: 40 + 70 + 16 + 12 * 21 + 10 = 388 at scale
        // 1.
        var panelHeight = 40f * _scale + GraphHeight + 16f * _scale + lines * Line + 10f * _scale;
        Raylib.DrawRectangleRounded(new Rectangle(left, top, Width, Math.Min(panelHeight, height - 2f * top)), 0.06f, 8, _back);
        Raylib.DrawRectangleRounded(new Rectangle(left, top, Width, 32f * _scale), 0.4f, 8, _header);
        font.Draw("Performance  (F3)", left + 12f * _scale, top + 5f * _scale, 21f * _scale, Color.White);

        var y = top + 40f * _scale;
        DrawGraph(font, left + 10f * _scale, y, Width - 20f * _scale);
        y += GraphHeight + 16f * _scale;

        // Upload time has its own row, so it is taken out here: 5.0 ms of rendering with 1.2 ms of
        // uploads shows 3.8. The clamp keeps a larger upload figure from showing a negative time.
        var render = Math.Max(0, phases.RenderMilliseconds - renderer.UploadMilliseconds);
        Row(font, left, ref y, "frame", $"{Last():0.0} ms, mean {Mean():0.0}, slowest {Slowest():0}");
        Row(font, left, ref y, "input", $"{phases.InputMilliseconds:0.00} ms");
        Row(font, left, ref y, "update", $"{phases.UpdateMilliseconds:0.00} ms");
        Row(font, left, ref y, "late update", $"{phases.LateUpdateMilliseconds:0.00} ms");
        Row(font, left, ref y, "render", $"{render:0.00} ms");
        Row(font, left, ref y, "interface", $"{ui.Timer.LastMilliseconds:0.00} ms, {ui.RepaintedPixels / 1000} k pixels redrawn, {ui.LivePixels / 1000} k live");
        Row(font, left, ref y, "upload", $"{renderer.UploadMilliseconds:0.00} ms");
        Row(font, left, ref y, "chunks", world == null ? "no world" : $"{world.LoadedColumns} columns loaded, {world.JobsPending} jobs queued");
        Row(font, left, ref y, "uploaded", $"{renderer.UploadsLastFrame} this frame, {renderer.UploadsPending} waiting");
        Row(font, left, ref y, "drawn", $"{renderer.TrianglesLastFrame:N0} triangles, {renderer.ChunksLastFrame} chunks, {renderer.FadingLastFrame} fading");
        // Passing false reads the total without forcing a collection, which would itself disturb
        // the frame times.
        Row(font, left, ref y, "memory", $"{GC.GetTotalMemory(false) / (1024.0 * 1024.0):0.0} MB managed");
        Row(font, left, ref y, "collections", $"gen0 {GC.CollectionCount(0)}  gen1 {GC.CollectionCount(1)}  gen2 {GC.CollectionCount(2)}");
    }

    /// <summary>
    /// Moves y down one line through the ref, so the order of the calls is the order on screen.
    /// </summary>
    private void Row(OverlayFont font, float left, ref float y, string name, string value)
    {
        font.Draw(name, left + 12f * _scale, y, FontSize, _soft);
        font.Draw(value, left + 112f * _scale, y, FontSize, Color.White);
        y += Line;
    }

    private void DrawGraph(OverlayFont font, float x, float y, float width)
    {
        Raylib.DrawRectangleRec(new Rectangle(x, y, width, GraphHeight), new Color(0, 0, 0, 90));
        // About 1.6 pixels at scale 1: 380 / 240.
        var bar = width / History;
        // The index starts at the oldest sample. With _next 5 and a full buffer, i = 0 reads slot
        // 5; with three samples it reads slot 0. Adding History keeps the left side of % from
        // going negative.
        for (var i = 0; i < _count; i++)
        {
            // Oldest on the left.
            var ms = _frameMilliseconds[(_next - _count + i + History) % History];
            var h = Math.Clamp(ms / GraphTopMilliseconds, 0f, 1f) * GraphHeight;
            // Green reaches to 18.2 ms rather than 16.7, so small jitter around 60 per second does
            // not change the colour; amber ends at 33.3 ms.
            var colour = ms <= 1000f / 55f ? _good : ms <= 1000f / 30f ? _slow : _bad;
            // Bars are aligned to the right: three samples take places 237 to 239, and the newest
            // always ends at the right edge.
            Raylib.DrawRectangleRec(new Rectangle(x + (History - _count + i) * bar, y + GraphHeight - h, MathF.Max(1f, bar), h), colour);
        }
        Mark(font, x, y, width, 1000f / 60f, "60/s");
        Mark(font, x, y, width, 1000f / 30f, "30/s");
    }

    private void Mark(OverlayFont font, float x, float y, float width, float milliseconds, string label)
    {
        // Same scale as the bars: 16.7 ms lies a third of the way up, 33.3 ms two thirds.
        var at = y + GraphHeight - milliseconds / GraphTopMilliseconds * GraphHeight;
        Raylib.DrawLineEx(new System.Numerics.Vector2(x, at), new System.Numerics.Vector2(x + width, at), _scale, new Color(255, 255, 255, 110));
        var size = 13f * _scale;
        font.Draw(label, x + width - font.Measure(label, size) - 4f * _scale, at - size - 2f, size, Color.White);
    }

    /// <summary>
    /// Adding History makes _next = 0 wrap back to slot 239.
    /// </summary>
    private float Last() => _count == 0 ? 0f : _frameMilliseconds[(_next - 1 + History) % History];

    /// <summary>
    /// Slot order does not matter for a sum. With no samples it returns 0 instead of the NaN that
    /// 0f / 0 gives.
    /// </summary>
    private float Mean()
    {
        var sum = 0f;
        for (var i = 0; i < _count; i++)
            sum += _frameMilliseconds[i];
        return _count == 0 ? 0f : sum / _count;
    }

    private float Slowest()
    {
        var slowest = 0f;
        for (var i = 0; i < _count; i++)
            slowest = Math.Max(slowest, _frameMilliseconds[i]);
        return slowest;
    }
}
