using Tessera.Engine.Core;

namespace Tessera.Engine.Graphics;

/// <summary>
/// A model made of coloured boxes, drawn by the host at its object's world transform while
/// the object is active. Blocky characters and held tools are built from these.
/// </summary>
public sealed class ModelRenderer : Component
{
    public List<ModelBox> Boxes { get; } = [];

    /// <summary>Drawn after the world with its own depth, so held items never sink into walls.</summary>
    public bool DrawOnTop { get; set; }

    /// <summary>
    /// Drawn a second time, faintly and without depth, so the model still shows where blocks in front hide it
    /// (a marker inside a wall or behind a corner).
    /// </summary>
    public bool ShowThrough { get; set; }

    public ModelRenderer Add(ModelBox box)
    {
        Boxes.Add(box);
        return this;
    }
}
