using Raylib_cs;

namespace Tessera.Desktop.Rendering;

/// <summary>
/// Draws letters' outlines from their distance texture (<see cref="GlyphFont.Distances"/>): a quad covers what lies
/// within the outline's width of the letter, its edge a screen pixel soft at any size. The width, in texels, travels
/// in the vertices' z, unused in the flat interface, so outlines of every width share a batch.
/// </summary>
/// <remarks>Main thread. Only outline quads use it: the rest of the interface keeps raylib's default shader.</remarks>
internal sealed class OutlineShader : IDisposable
{
    private const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out float fragWidth;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            fragWidth = vertexPosition.z;
            gl_Position = mvp * vec4(vertexPosition.xy, -0.5, 1.0);
        }
        """;

    private static readonly string _fragment = FormattableString.Invariant($$"""
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in float fragWidth;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        void main()
        {
            float beyond = texture(texture0, fragTexCoord).r * {{GlyphOutlines.MaxDistance:0.000}};
            // Texels a screen pixel spans.
            vec2 span = fwidth(fragTexCoord * vec2(textureSize(texture0, 0)));
            float perPixel = max(0.5 * (span.x + span.y), 0.0001);
            float coverage = clamp((fragWidth - beyond) / perPixel + 0.5, 0.0, 1.0);
            finalColor = vec4(fragColor.rgb, fragColor.a * coverage) * colDiffuse;
        }
        """);

    private readonly Shader _shader = Raylib.LoadShaderFromMemory(Vertex, _fragment);

    public void Begin() => Raylib.BeginShaderMode(_shader);

    public static void End() => Raylib.EndShaderMode();

    public void Dispose() => Raylib.UnloadShader(_shader);
}
