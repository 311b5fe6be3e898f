namespace Tessera.Engine.UI;

public enum UIImageType
{
    /// <summary>The sprite stretched over the rectangle.</summary>
    Simple,
    /// <summary>Nine-slice: corners kept at size, edges and centre stretched.</summary>
    Sliced,
    /// <summary>Only a part shown, by <see cref="UIImage.FillAmount"/> and <see cref="UIImage.FillMethod"/>.</summary>
    Filled,
}

public enum UIFillMethod
{
    Horizontal,
    Vertical,
    /// <summary>Clockwise from the top, like a clock hand.</summary>
    Radial360,
}
