using System.Reflection;

namespace Tessera.Engine.UI;

/// <summary>The UI font in its three weights, read once from the engine assembly.</summary>
/// <remarks>The fonts are Lato, under the SIL Open Font License (Fonts/OFL.txt beside the program).</remarks>
public static class UIFonts
{
    private static readonly Lazy<TrueTypeFont>[] _fonts =
    [
        new(() => Load("Lato-Regular.ttf")),
        new(() => Load("Lato-Bold.ttf")),
        new(() => Load("Lato-Black.ttf")),
    ];

    public static TrueTypeFont Get(FontStyle style) => _fonts[(int)style].Value;

    private static TrueTypeFont Load(string file)
    {
        var name = "Tessera.Fonts." + file;
        using var stream = Assembly.GetExecutingAssembly().GetManifestResourceStream(name)
            ?? throw new InvalidOperationException($"The UI font '{file}' is missing from the engine assembly.");
        using var memory = new MemoryStream();
        stream.CopyTo(memory);
        return new TrueTypeFont(memory.ToArray(), file);
    }
}
