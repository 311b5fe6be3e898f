using Raylib_cs;

namespace Tessera.Desktop.Rendering;

/// <summary>
/// The interface's one shader, so atlas triangles, letters and outlines share a batch: a vertex's z (unused in the
/// flat interface) says how its quad is shaded. Below <see cref="Letter"/> as raylib's default shader does, at
/// <see cref="Letter"/> a letter's coverage, and from <see cref="Outline"/> an outline <c>z - Outline</c> texels wide
/// around the letter, from the distances its texture holds.
/// </summary>
/// <remarks>Main thread.</remarks>
internal sealed class UiShader : IDisposable
{
    public const float Letter = 1f;
    public const float Outline = 2f;

    private const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out float fragMode;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            fragMode = vertexPosition.z;
            gl_Position = mvp * vec4(vertexPosition.xy, -0.5, 1.0);
        }
        """;

    private static readonly string _fragment = FormattableString.Invariant($$"""
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in float fragMode;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        void main()
        {
            vec4 texel = texture(texture0, fragTexCoord);
            if (fragMode < {{Letter - 0.5f:0.0}})
            {
                finalColor = texel * colDiffuse * fragColor;
                return;
            }
            if (fragMode < {{Outline - 0.5f:0.0}})
            {
                finalColor = vec4(fragColor.rgb, fragColor.a * texel.a) * colDiffuse;
                return;
            }
            // Texels a screen pixel spans, for an edge a pixel soft at any size.
            vec2 span = fwidth(fragTexCoord * vec2(textureSize(texture0, 0)));
            float perPixel = max(0.5 * (span.x + span.y), 0.0001);
            float beyond = texel.r * {{GlyphOutlines.MaxDistance:0.000}};
            float coverage = clamp((fragMode - {{Outline:0.0}} - beyond) / perPixel + 0.5, 0.0, 1.0);
            finalColor = vec4(fragColor.rgb, fragColor.a * coverage) * colDiffuse;
        }
        """);

    private readonly Shader _shader = Raylib.LoadShaderFromMemory(Vertex, _fragment);

    public void Begin() => Raylib.BeginShaderMode(_shader);

    public static void End() => Raylib.EndShaderMode();

    public void Dispose() => Raylib.UnloadShader(_shader);
}
