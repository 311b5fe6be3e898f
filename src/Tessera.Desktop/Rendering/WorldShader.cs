using System.Numerics;
using Raylib_cs;
using Tessera.Voxels.Meshing;

namespace Tessera.Desktop.Rendering;

/// <summary>
/// The one shader chunks are drawn with: atlas tiles repeated across merged quads, baked
/// ambient occlusion and sky light from the vertex colour, a light from above by face
/// direction, and distance fog blending into the horizon colour.
/// </summary>
/// <remarks>Matrices are uploaded as System.Numerics stores them and applied as row vectors (v * M).</remarks>
internal sealed class WorldShader : IDisposable
{
    private static readonly string _vertex = $$"""
        #version 330
        #define UNIT {{ChunkVertex.Unit}}.0
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        in vec2 vertexTexCoord2;
        uniform mat4 model;
        uniform mat4 viewProjection;
        uniform vec3 cameraPosition;
        uniform vec2 tileSize;
        out vec2 tileUv;
        out vec2 tileOrigin;
        out vec4 tint;
        out float faceLight;
        out float fogDistance2;
        void main()
        {
            // Positions and texture coordinates come in 1/UNIT of a block, the tile as its column and row.
            vec4 world = vec4(vertexPosition / UNIT, 1.0) * model;
            vec3 toCamera = world.xyz - cameraPosition;
            fogDistance2 = dot(toCamera, toCamera);
            tileUv = vertexTexCoord / UNIT;
            tileOrigin = vertexTexCoord2 * tileSize;
            tint = vertexColor;
            vec3 n = abs(vertexNormal);
            faceLight = vertexNormal.y > 0.5 ? 1.0 : (vertexNormal.y < -0.5 ? 0.55 : (n.x > 0.5 ? 0.8 : 0.9));
            gl_Position = world * viewProjection;
        }
        """;

    private const string Fragment = """
        #version 330
        in vec2 tileUv;
        in vec2 tileOrigin;
        in vec4 tint;
        in float faceLight;
        in float fogDistance2;
        uniform sampler2D texture0;
        uniform vec2 tileSize;
        uniform vec4 fogVector;
        uniform vec3 fogColor;
        uniform float alphaCut;
        uniform float alphaScale;
        out vec4 finalColor;
        void main()
        {
            // The mip level comes from the unwrapped coordinates (steady across tile repeats) and
            // stops at 16 texels to 1, where a tile would start to mix with its neighbours.
            vec2 texels = tileUv * 16.0;
            vec2 dx = dFdx(texels);
            vec2 dy = dFdy(texels);
            float lod = clamp(0.5 * log2(max(dot(dx, dx), dot(dy, dy))), 0.0, 4.0);
            vec4 texel = textureLod(texture0, tileOrigin + fract(tileUv) * tileSize, lod);
            if (texel.a < alphaCut)
                discard;
            vec3 color = texel.rgb * tint.rgb * faceLight;
            float fog = clamp((fogDistance2 - fogVector.x) / max(fogVector.y, 1.0), 0.0, 1.0);
            finalColor = vec4(mix(color, fogColor, fog), texel.a * tint.a * alphaScale);
        }
        """;

    private readonly int _model;
    private readonly int _viewProjection;
    private readonly int _cameraPosition;
    private readonly int _tileSize;
    private readonly int _fogVector;
    private readonly int _fogColor;
    private readonly int _alphaCut;
    private readonly int _alphaScale;
    private readonly int _texture;

    public WorldShader()
    {
        Shader = Raylib.LoadShaderFromMemory(_vertex, Fragment);
        _model = Raylib.GetShaderLocation(Shader, "model");
        _viewProjection = Raylib.GetShaderLocation(Shader, "viewProjection");
        _cameraPosition = Raylib.GetShaderLocation(Shader, "cameraPosition");
        _tileSize = Raylib.GetShaderLocation(Shader, "tileSize");
        _fogVector = Raylib.GetShaderLocation(Shader, "fogVector");
        _fogColor = Raylib.GetShaderLocation(Shader, "fogColor");
        _alphaCut = Raylib.GetShaderLocation(Shader, "alphaCut");
        _alphaScale = Raylib.GetShaderLocation(Shader, "alphaScale");
        _texture = Raylib.GetShaderLocation(Shader, "texture0");
    }

    public Shader Shader { get; }

    public void Begin(Matrix4x4 viewProjection, Vector3 cameraPosition, Vector2 tileSize, Vector4 fogVector, Vector3 fogColor, uint atlas)
    {
        Rlgl.EnableShader(Shader.Id);
        Rlgl.SetUniformMatrix(_viewProjection, viewProjection);
        SetVector3(_cameraPosition, cameraPosition);
        SetVector2(_tileSize, tileSize);
        SetVector4(_fogVector, fogVector);
        SetVector3(_fogColor, fogColor);
        Rlgl.ActiveTextureSlot(0);
        Rlgl.EnableTexture(atlas);
        SetInt(_texture, 0);
    }

    public void SetModel(Matrix4x4 model) => Rlgl.SetUniformMatrix(_model, model);

    /// <summary>Texels below <paramref name="cut"/> alpha are dropped; alpha is scaled by <paramref name="scale"/>.</summary>
    public unsafe void SetAlpha(float cut, float scale)
    {
        Rlgl.SetUniform(_alphaCut, &cut, (int)ShaderUniformDataType.Float, 1);
        Rlgl.SetUniform(_alphaScale, &scale, (int)ShaderUniformDataType.Float, 1);
    }

    public void End()
    {
        Rlgl.DisableTexture();
        Rlgl.DisableShader();
    }

    public void Dispose() => Raylib.UnloadShader(Shader);

    private static unsafe void SetInt(int location, int value) => Rlgl.SetUniform(location, &value, (int)ShaderUniformDataType.Int, 1);

    private static unsafe void SetVector2(int location, Vector2 value) => Rlgl.SetUniform(location, &value, (int)ShaderUniformDataType.Vec2, 1);

    private static unsafe void SetVector3(int location, Vector3 value) => Rlgl.SetUniform(location, &value, (int)ShaderUniformDataType.Vec3, 1);

    private static unsafe void SetVector4(int location, Vector4 value) => Rlgl.SetUniform(location, &value, (int)ShaderUniformDataType.Vec4, 1);
}
