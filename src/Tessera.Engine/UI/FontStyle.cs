namespace Tessera.Engine.UI;

/// <summary>The weights of the UI font (Lato): body text, labels and buttons, big headers.</summary>
public enum FontStyle
{
    Regular,
    Bold,
    Black,
}
