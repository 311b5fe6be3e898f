using System.Numerics;
using Raylib_cs;
using Tessera.Voxels.Meshing;

namespace Tessera.Desktop.Rendering;

/// <summary>
/// The one shader chunks are drawn with: atlas tiles repeated across merged quads, baked
/// ambient occlusion and sky light from the vertex colour, a light from above by face
/// direction, and distance fog blending into the horizon haze (warmer toward the sun). Water
/// faces swell gently, shimmer, reflect the sky at low angles, turn lighter and clearer over the
/// shallows; the ground under water catches caustic light, and under water the view sways.
/// </summary>
/// <remarks>Matrices are uploaded as System.Numerics stores them and applied as row vectors (v * M).</remarks>
internal sealed class WorldShader : IDisposable
{
    private static readonly string _vertex = $$"""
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
        uniform vec3 fogColor;
        uniform float time;
        uniform vec2 waterTile;
        uniform float waveAmplitude;
        uniform float underwater;
        out vec2 tileUv;
        out vec2 tileOrigin;
        out vec4 tint;
        out float faceLight;
        out float fogDistance2;
        out vec3 fogTint;
        #if defined(WATER) || defined(CAUSTICS)
        out vec3 worldPosition;
        #endif
        {{SkyShader.HazeFunction}}
        void main()
        {
            // Positions and texture coordinates come in 1/UNIT of a block, the tile as its column and row.
            vec4 world = vec4(vertexPosition / UNIT, 1.0) * model;
            bool water = abs(vertexTexCoord2.x - waterTile.x) + abs(vertexTexCoord2.y - waterTile.y) < 0.5;
            // Water surfaces sit 2/16 under their cell's top; every vertex there (tops and the upper
            // edges of sides alike) rides the same swell. The swell is long (a few hundred blocks):
            // merged quads meet with vertices in the middle of a neighbour's edge, and a shorter wave
            // would open slits along those edges. The ripples of the fragment stage give the detail.
            if (water && abs(fract(world.y) - 0.875) < 0.002)
                world.y += waveAmplitude * (1.2 * sin(time * 1.1 + (world.x + world.z) * 0.018) + 0.8 * sin(time * 0.7 + (world.x - world.z) * 0.027) - 0.6);
            vec3 toCamera = world.xyz - cameraPosition;
            float distance = length(toCamera);
            if (underwater > 0.5)
            {
                // The view sways a little under water: more with distance, so it is an angle.
                world.x += sin(world.y * 1.7 + time * 1.9) * waveAmplitude * 0.25 * distance;
                world.y += sin(world.x * 1.3 + time * 1.5) * waveAmplitude * 0.15 * distance;
            }
            fogDistance2 = distance * distance;
            fogTint = underwater > 0.5 ? fogColor : haze(fogColor, toCamera / max(distance, 0.001));
        #if defined(WATER) || defined(CAUSTICS)
            worldPosition = world.xyz;
        #endif
            tileUv = vertexTexCoord / UNIT;
            tileOrigin = vertexTexCoord2 * tileSize;
            tint = vertexColor;
            vec3 n = abs(vertexNormal);
            faceLight = vertexNormal.y > 0.5 ? 1.0 : (vertexNormal.y < -0.5 ? 0.55 : (n.x > 0.5 ? 0.8 : 0.9));
            gl_Position = world * viewProjection;
        }
        """;

    // Each pass gets its own program: llvmpipe runs both sides of a branch for every pixel and
    // interpolates every varying, so the land above water carries neither the water's nor the
    // caustics' arithmetic, nor the world position only they need.
    private static readonly string _fragmentBody = $$"""
        #define DEPTH_RANGE {{(int)ShoreMap.DepthRange}}.0
        #define UNMAPPED_DEPTH {{(int)ShoreMap.UnmappedDepth}}.0
        in vec2 tileUv;
        in vec2 tileOrigin;
        in vec4 tint;
        in float faceLight;
        in float fogDistance2;
        in vec3 fogTint;
        #if defined(WATER) || defined(CAUSTICS)
        in vec3 worldPosition;
        #endif
        uniform sampler2D texture0;
        uniform sampler2D shoreMap;
        uniform vec3 shoreRect;
        uniform vec2 tileSize;
        uniform vec4 fogVector;
        uniform vec3 fogColor;
        uniform vec3 topColor;
        uniform vec3 cameraPosition;
        uniform vec2 waterTile;
        uniform vec4 waterColor;
        uniform float causticsLevel;
        uniform float underwater;
        uniform float time;
        uniform float alphaCut;
        uniform float alphaScale;
        #ifdef FADE
        uniform vec2 fade;
        #endif
        out vec4 finalColor;
        #ifdef WATER
        float SeaDepth()
        {
            vec2 at = (vec2(worldPosition.x, -worldPosition.z) - shoreRect.xy) * shoreRect.z;
            // Past the map's edge the sea is taken as middling deep: no shore there, and no seam.
            if (at.x < 0.0 || at.y < 0.0 || at.x > 1.0 || at.y > 1.0)
                return UNMAPPED_DEPTH;
            return texture(shoreMap, at).r * DEPTH_RANGE;
        }
        #endif
        void main()
        {
        #ifdef FADE
            // A chunk changing level: its two meshes cover complementary pixels of a 4×4 ordered
            // dither, the shown one those below its share (fade.x), the leaving one (fade.y −1) the rest.
            ivec2 cell = ivec2(gl_FragCoord.xy) & 3;
            int fine = ((cell.x ^ cell.y) & 1) * 2 + (cell.y & 1);
            int coarse = (((cell.x ^ cell.y) >> 1) & 1) * 2 + (cell.y >> 1);
            float threshold = (float(fine * 4 + coarse) + 0.5) / 16.0;
            if ((threshold - fade.x) * fade.y > 0.0)
                discard;
        #endif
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
            float alpha = texel.a * tint.a * alphaScale;
        #ifdef WATER
            // Few varyings: llvmpipe interpolates every one of them for every pixel.
            vec2 fromWater = abs(tileOrigin - waterTile * tileSize);
            if (fromWater.x + fromWater.y < tileSize.x * 0.5)
            {
                // The sea's depth under this column, in blocks (0 on land).
                float depth = SeaDepth();
                color = mix(color, waterColor.rgb * tint.rgb * faceLight, 0.45);
                float ripple = sin(worldPosition.x * 2.3 + worldPosition.z * 1.1 + time * 2.1) * sin(worldPosition.z * 1.9 - worldPosition.x * 0.7 - time * 1.7);
                color += vec3(0.08, 0.1, 0.11) * ripple;
                if (underwater < 0.5)
                {
                    // The sky shows in the water at a low angle; looking down, and over the shallows, the ground shows through.
                    float steepness = abs(cameraPosition.y - worldPosition.y) * inversesqrt(max(fogDistance2, 0.0001));
                    float grazing = pow(1.0 - steepness, 3.0);
                    color = mix(color, mix(fogColor, topColor, 0.7), grazing * 0.3);
                    float shore = 1.0 - smoothstep(0.1, 1.1, depth);
                    color = mix(color, vec3(0.78, 0.9, 0.95), shore * 0.4);
                    alpha *= mix(1.0, 0.75, steepness) * mix(0.7, 1.0, smoothstep(0.5, 5.0, depth));
                    alpha = mix(alpha, 0.95, grazing * 0.6);
                }
            }
        #endif
        #ifdef CAUSTICS
            // Caustic light on what lies under the water: bright, drifting ridges, fading with depth.
            if (worldPosition.y < causticsLevel)
            {
                float below = causticsLevel - worldPosition.y;
                float a = sin(worldPosition.x * 1.6 + time * 1.2 + sin(worldPosition.z * 1.2 + time * 0.9));
                float b = sin(worldPosition.z * 1.4 - time * 1.0 + sin(worldPosition.x * 1.1 - time * 0.7));
                float ridges = 1.0 - abs(a * b);
                ridges *= ridges;
                ridges *= ridges;
                ridges *= ridges;
                // Far off the ridges would only shimmer as a moiré.
                float near = 1.0 - smoothstep(900.0, 4900.0, fogDistance2);
                color += color * ridges * 0.7 * near * (1.0 - smoothstep(0.0, 9.0, below)) * (faceLight > 0.95 ? 1.0 : 0.5);
            }
        #endif
            float fog = clamp((fogDistance2 - fogVector.x) / max(fogVector.y, 1.0), 0.0, 1.0);
            finalColor = vec4(mix(color, fogTint, fog), alpha);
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
    private readonly int _fade;
    private readonly int _shoreMap, _shoreRect, _topColor, _time, _waterTile, _waveAmplitude, _waterColor, _causticsLevel, _underwater, _sunDirection, _sunColor;

    /// <param name="fading">For chunks changing level: each draw covers the share of pixels <see cref="SetFade"/> gives it.</param>
    public WorldShader(WorldPass pass, bool fading = false)
    {
        var defines = pass switch { WorldPass.Water => "#define WATER\n", WorldPass.UnderwaterLand => "#define CAUSTICS\n", _ => "" };
        var header = "#version 330\n" + defines + (fading ? "#define FADE\n" : "");
        Shader = Raylib.LoadShaderFromMemory(header + _vertex, header + _fragmentBody);
        _model = Raylib.GetShaderLocation(Shader, "model");
        _viewProjection = Raylib.GetShaderLocation(Shader, "viewProjection");
        _cameraPosition = Raylib.GetShaderLocation(Shader, "cameraPosition");
        _tileSize = Raylib.GetShaderLocation(Shader, "tileSize");
        _fogVector = Raylib.GetShaderLocation(Shader, "fogVector");
        _fogColor = Raylib.GetShaderLocation(Shader, "fogColor");
        _alphaCut = Raylib.GetShaderLocation(Shader, "alphaCut");
        _alphaScale = Raylib.GetShaderLocation(Shader, "alphaScale");
        _texture = Raylib.GetShaderLocation(Shader, "texture0");
        _fade = Raylib.GetShaderLocation(Shader, "fade");
        int Location(string name) => Raylib.GetShaderLocation(Shader, name);
        (_shoreMap, _shoreRect, _topColor, _time) = (Location("shoreMap"), Location("shoreRect"), Location("topColor"), Location("time"));
        (_waterTile, _waveAmplitude, _waterColor) = (Location("waterTile"), Location("waveAmplitude"), Location("waterColor"));
        (_causticsLevel, _underwater, _sunDirection, _sunColor) = (Location("causticsLevel"), Location("underwater"), Location("sunDirection"), Location("sunColor"));
    }

    public Shader Shader { get; }

    /// <param name="shoreOrigin">Scene x and z of the shore map's first texel.</param>
    public void Begin(Matrix4x4 viewProjection, Vector3 cameraPosition, Vector2 tileSize, in WorldLook look, uint atlas, uint shoreMap, Vector2 shoreOrigin)
    {
        Rlgl.EnableShader(Shader.Id);
        Rlgl.SetUniformMatrix(_viewProjection, viewProjection);
        SetVector3(_cameraPosition, cameraPosition);
        SetVector2(_tileSize, tileSize);
        SetVector4(_fogVector, look.FogVector);
        SetVector3(_fogColor, look.FogColor);
        SetVector3(_topColor, look.TopColor);
        SetVector3(_sunDirection, look.SunDirection);
        SetVector3(_sunColor, look.SunColor);
        SetFloat(_time, look.Time);
        SetVector2(_waterTile, look.WaterTile);
        SetFloat(_waveAmplitude, look.WaveAmplitude);
        SetVector4(_waterColor, look.WaterColor);
        SetFloat(_causticsLevel, look.CausticsLevel);
        SetFloat(_underwater, look.Underwater ? 1f : 0f);
        SetVector3(_shoreRect, new Vector3(shoreOrigin, 1f / ShoreMap.Size));
        Rlgl.ActiveTextureSlot(1);
        Rlgl.EnableTexture(shoreMap);
        SetInt(_shoreMap, 1);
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

    /// <summary>The share of a fading chunk's pixels its shown mesh covers; the leaving mesh covers the others.</summary>
    public void SetFade(float share, bool leaving) => SetVector2(_fade, new Vector2(share, leaving ? -1f : 1f));

    public void End()
    {
        Rlgl.ActiveTextureSlot(1);
        Rlgl.DisableTexture();
        Rlgl.ActiveTextureSlot(0);
        Rlgl.DisableTexture();
        Rlgl.DisableShader();
    }

    public void Dispose() => Raylib.UnloadShader(Shader);

    private static unsafe void SetFloat(int location, float value) => Rlgl.SetUniform(location, &value, (int)ShaderUniformDataType.Float, 1);

    private static unsafe void SetInt(int location, int value) => Rlgl.SetUniform(location, &value, (int)ShaderUniformDataType.Int, 1);

    private static unsafe void SetVector2(int location, Vector2 value) => Rlgl.SetUniform(location, &value, (int)ShaderUniformDataType.Vec2, 1);

    private static unsafe void SetVector3(int location, Vector3 value) => Rlgl.SetUniform(location, &value, (int)ShaderUniformDataType.Vec3, 1);

    private static unsafe void SetVector4(int location, Vector4 value) => Rlgl.SetUniform(location, &value, (int)ShaderUniformDataType.Vec4, 1);
}

/// <summary>What a world shader program draws.</summary>
internal enum WorldPass
{
    /// <summary>Opaque and alpha-tested chunk faces seen from above water.</summary>
    Land,

    /// <summary>The see-through faces: water surfaces and glass.</summary>
    Water,

    /// <summary>Opaque and alpha-tested faces seen from under water, with caustic light below the surface.</summary>
    UnderwaterLand,
}
