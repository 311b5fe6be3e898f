using System.Numerics;
using Raylib_cs;

namespace Tessera.Desktop.Rendering;

/// <summary>
/// The sky behind the world, one full-screen rectangle: a gradient from the horizon haze (the
/// fog colour, so far land fades into it) to the top colour, a soft sun with its glow, and a
/// layer of slow clouds read from one tiling texture projected onto a plane high above. Under
/// water it is the water's fog.
/// </summary>
/// <remarks>Main thread, inside the 3D pass after the opaque chunks and before the see-through ones. Directions are in the renderer's space (z mirrored).</remarks>
internal sealed class SkyShader : IDisposable
{
    /// <summary>GLSL shared with the world shader: the fog colour seen in a direction, warmer toward the sun.</summary>
    public const string HazeFunction = """
        uniform vec3 sunDirection;
        uniform vec3 sunColor;
        vec3 haze(vec3 fog, vec3 direction)
        {
            float toSun = max(dot(direction, sunDirection), 0.0);
            float toSun2 = toSun * toSun;
            return mix(fog, sunColor, 0.45 * toSun2 * toSun2 * toSun2);
        }
        """;

    // A full-screen quad at the far end of the depth range: drawn after the land, it shades only
    // the pixels the land left open.
    private const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        void main()
        {
            gl_Position = vec4(vertexPosition.xy, 0.999999, 1.0);
        }
        """;

    private const string Fragment = $$"""
        #version 330
        uniform vec2 screenSize;
        uniform vec3 forward;
        uniform vec3 right;
        uniform vec3 up;
        uniform vec2 tanHalf;
        uniform vec3 eye;
        uniform vec3 topColor;
        uniform vec3 fogColor;
        uniform vec3 cloudOffset;
        uniform float underwater;
        uniform sampler2D texture0;
        out vec4 finalColor;
        {{HazeFunction}}
        void main()
        {
            vec2 ndc = gl_FragCoord.xy / screenSize * 2.0 - 1.0;
            vec3 d = normalize(forward + ndc.x * tanHalf.x * right + ndc.y * tanHalf.y * up);
            if (underwater > 0.5)
            {
                finalColor = vec4(fogColor * (0.75 + 0.25 * clamp(d.y + 0.5, 0.0, 1.0)), 1.0);
                return;
            }
            vec3 horizon = haze(fogColor, d);
            vec3 sky = mix(horizon, topColor, smoothstep(0.0, 0.6, d.y));
            float toSun = max(dot(d, sunDirection), 0.0);
            // A soft-edged disc, a tight glow round it and a wide faint one (powers by squaring: pow is dear in llvmpipe).
            float wide = toSun * toSun;
            wide *= wide;
            wide *= wide;
            wide *= wide;
            wide *= wide;
            float tight = wide * wide;
            tight *= tight;
            tight *= tight;
            sky += sunColor * (smoothstep(0.9986, 0.9992, toSun) * 0.9 + tight * 0.5 + wide * 0.12);
            if (d.y > 0.0)
            {
                float distance = cloudOffset.z / max(d.y, 0.01);
                vec2 at = (eye.xz + d.xz * distance + cloudOffset.xy) / 1024.0;
                float density = smoothstep(0.5, 0.78, texture(texture0, at).r);
                // Clouds thin out toward the horizon, where the haze takes over.
                density *= 1.0 - smoothstep(600.0, 3000.0, distance);
                vec3 cloud = mix(vec3(1.0), horizon, 0.2) + sunColor * 0.12 * toSun;
                sky = mix(sky, cloud * (1.0 - 0.18 * density), density * 0.92);
            }
            finalColor = vec4(sky, 1.0);
        }
        """;

    private const int CloudSize = 256;

    private readonly Shader _shader;
    private readonly Texture2D _clouds;
    private readonly int _screenSize, _forward, _right, _up, _tanHalf, _eye, _topColor, _fogColor, _cloudOffset, _underwater, _sunDirection, _sunColor;

    public SkyShader()
    {
        _shader = Raylib.LoadShaderFromMemory(Vertex, Fragment);
        int Location(string name) => Raylib.GetShaderLocation(_shader, name);
        (_screenSize, _forward, _right, _up, _tanHalf, _eye) = (Location("screenSize"), Location("forward"), Location("right"), Location("up"), Location("tanHalf"), Location("eye"));
        (_topColor, _fogColor, _cloudOffset, _underwater) = (Location("topColor"), Location("fogColor"), Location("cloudOffset"), Location("underwater"));
        (_sunDirection, _sunColor) = (Location("sunDirection"), Location("sunColor"));
        _clouds = MakeClouds();
    }

    /// <summary>Draws the sky wherever nothing is drawn yet; directions and positions in renderer space.</summary>
    public void Draw(in WorldLook look, Vector3 eye, Vector3 forward, Vector3 right, Vector3 up, float fieldOfView, int width, int height)
    {
        var tanY = MathF.Tan(fieldOfView * MathF.PI / 360f);
        Set(_screenSize, new Vector2(width, height));
        Set(_forward, forward);
        Set(_right, right);
        Set(_up, up);
        Set(_tanHalf, new Vector2(tanY * width / Math.Max(1, height), tanY));
        Set(_eye, eye);
        Set(_topColor, look.TopColor);
        Set(_fogColor, look.FogColor);
        Set(_cloudOffset, new Vector3(look.CloudOffset, look.CloudHeight - eye.Y));
        Set(_underwater, look.Underwater ? 1f : 0f);
        Set(_sunDirection, look.SunDirection);
        Set(_sunColor, look.SunColor);
        Rlgl.DrawRenderBatchActive();
        Raylib.BeginShaderMode(_shader);
        Rlgl.DisableDepthMask();
        Rlgl.SetTexture(_clouds.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(255, 255, 255, 255);
        Rlgl.Vertex3f(-1f, -1f, 0f);
        Rlgl.Vertex3f(1f, -1f, 0f);
        Rlgl.Vertex3f(1f, 1f, 0f);
        Rlgl.Vertex3f(-1f, 1f, 0f);
        Rlgl.End();
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
        Raylib.EndShaderMode();
        Rlgl.EnableDepthMask();
    }

    public void Dispose()
    {
        Raylib.UnloadTexture(_clouds);
        Raylib.UnloadShader(_shader);
    }

    private unsafe void Set(int location, float value) => Raylib.SetShaderValue(_shader, location, &value, ShaderUniformDataType.Float);

    private unsafe void Set(int location, Vector2 value) => Raylib.SetShaderValue(_shader, location, &value, ShaderUniformDataType.Vec2);

    private unsafe void Set(int location, Vector3 value) => Raylib.SetShaderValue(_shader, location, &value, ShaderUniformDataType.Vec3);

    /// <summary>Tiling cloud cover: four octaves of value noise on lattices that divide the tile, so its edges meet.</summary>
    private static Texture2D MakeClouds()
    {
        var pixels = new byte[CloudSize * CloudSize];
        for (var y = 0; y < CloudSize; y++)
            for (var x = 0; x < CloudSize; x++)
            {
                float sum = 0f, amplitude = 0.5f;
                for (var cells = 4; cells <= 32; cells *= 2, amplitude *= 0.5f)
                    sum += amplitude * Lattice(x * cells / (float)CloudSize, y * cells / (float)CloudSize, cells);
                pixels[y * CloudSize + x] = (byte)(Math.Clamp(sum / 0.9375f, 0f, 1f) * 255f);
            }
        var image = Raylib.GenImageColor(CloudSize, CloudSize, Color.Black);
        Raylib.ImageFormat(ref image, PixelFormat.UncompressedGrayscale);
        unsafe
        {
            fixed (byte* source = pixels)
                Buffer.MemoryCopy(source, image.Data, pixels.Length, pixels.Length);
        }
        var texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.GenTextureMipmaps(ref texture);
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Repeat);
        return texture;
    }

    private static float Lattice(float x, float y, int cells)
    {
        int x0 = (int)x, y0 = (int)y;
        float tx = x - x0, ty = y - y0;
        tx = tx * tx * (3 - 2 * tx);
        ty = ty * ty * (3 - 2 * ty);
        float Corner(int cx, int cy) => Hash((cx % cells) + (cy % cells) * 97 + cells * 7919);
        var top = Corner(x0, y0) + (Corner(x0 + 1, y0) - Corner(x0, y0)) * tx;
        var bottom = Corner(x0, y0 + 1) + (Corner(x0 + 1, y0 + 1) - Corner(x0, y0 + 1)) * tx;
        return top + (bottom - top) * ty;
    }

    private static float Hash(int n)
    {
        var h = (uint)n * 0x9E3779B1u;
        h ^= h >> 15;
        h *= 0x85EBCA77u;
        h ^= h >> 13;
        return (h & 0xFFFF) / 65535f;
    }
}
