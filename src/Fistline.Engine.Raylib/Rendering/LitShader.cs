using System.Numerics;
using Raylib_cs;

namespace Fistline.Engine.Raylib;

/// <summary>
/// The scene shader: instanced meshes lit by up to <see cref="MaxLights"/> directional lights
/// over a hemispheric ambient, with a soft rim and linear fog by view depth. The light, the rim
/// and the fog's ramp are worked out per vertex (the scene is flat-coloured primitives, where
/// per-pixel light shows no difference), so a pixel costs one blend: software GL shades every
/// pixel on the CPU. Merged scenery brings its colour and unlit flag per vertex.
/// </summary>
internal sealed class LitShader : IDisposable
{
    public const int MaxLights = 4;

    // Instance attribute locations, clear of raylib's mesh attributes (0..7).
    public const uint Row0Location = 10;
    public const uint ColorLocation = 13;
    public const uint UnlitLocation = 14;

    private const string VertexSource = """
        #version 330
        layout(location = 0) in vec3 vertexPosition;
        layout(location = 1) in vec2 vertexTexCoord; // merged scenery: (unlit, 1); unit meshes have none, so (0, 0)
        layout(location = 2) in vec3 vertexNormal;
        layout(location = 3) in vec4 vertexColor;
        layout(location = 10) in vec4 instanceRow0;
        layout(location = 11) in vec4 instanceRow1;
        layout(location = 12) in vec4 instanceRow2;
        layout(location = 13) in vec4 instanceColor;
        layout(location = 14) in float instanceUnlit;

        uniform mat4 matView;
        uniform mat4 matProjection;
        uniform vec3 cameraPosition;
        uniform vec3 ambientColor;
        uniform int lightCount;
        uniform vec3 lightDirection[4];
        uniform vec3 lightColor[4];
        uniform vec2 fogRange;

        out vec4 shaded;
        out float fogRamp;

        void main()
        {
            vec4 p = vec4(vertexPosition, 1.0);
            vec3 worldPosition = vec3(dot(instanceRow0, p), dot(instanceRow1, p), dot(instanceRow2, p));
            vec4 base = instanceColor * mix(vec4(1.0), vertexColor, vertexTexCoord.y);
            vec3 color = base.rgb;
            if (max(instanceUnlit, vertexTexCoord.x) < 0.5)
            {
                // Inverse transpose of rotation * scale: divide by each axis's squared scale, then transform.
                vec3 axisScale2 = instanceRow0.xyz * instanceRow0.xyz + instanceRow1.xyz * instanceRow1.xyz + instanceRow2.xyz * instanceRow2.xyz;
                vec3 m = vertexNormal / max(axisScale2, vec3(1e-8));
                vec3 n = normalize(vec3(dot(instanceRow0.xyz, m), dot(instanceRow1.xyz, m), dot(instanceRow2.xyz, m)));
                // Cool ambient: full from the sky, dimmer from the ground bounce.
                vec3 light = ambientColor * (0.8 + 0.25 * n.y);
                for (int i = 0; i < lightCount; i++)
                {
                    float ndl = dot(n, -lightDirection[i]);
                    // Slightly wrapped falloff keeps the shadow side readable.
                    light += lightColor[i] * clamp((ndl + 0.2) / 1.2, 0.0, 1.0);
                }
                vec3 toEye = normalize(cameraPosition - worldPosition);
                float rim = pow(1.0 - clamp(dot(n, toEye), 0.0, 1.0), 3.0);
                color = color * light + rim * 0.18 * (ambientColor + color);
            }
            shaded = vec4(color, base.a);
            vec4 viewPosition = matView * vec4(worldPosition, 1.0);
            // Linear in view depth, so the ramp interpolates exactly; clamped per pixel.
            fogRamp = fogRange.y > fogRange.x ? (-viewPosition.z - fogRange.x) / (fogRange.y - fogRange.x) : 0.0;
            gl_Position = matProjection * viewPosition;
        }
        """;

    private const string FragmentSource = """
        #version 330
        in vec4 shaded;
        in float fogRamp;

        uniform vec3 fogColor;

        out vec4 finalColor;

        void main()
        {
            finalColor = vec4(mix(shaded.rgb, fogColor, clamp(fogRamp, 0.0, 1.0)), shaded.a);
        }
        """;

    private readonly Shader _shader;
    private readonly int _view, _projection, _camera, _ambient, _lightCount, _lightDirection, _lightColor, _fogColor, _fogRange;
    private readonly Vector3[] _directions = new Vector3[MaxLights];
    private readonly Vector3[] _colors = new Vector3[MaxLights];

    public LitShader()
    {
        _shader = Rl.LoadShaderFromMemory(VertexSource, FragmentSource);
        if (!Rl.IsShaderValid(_shader)) throw new InvalidOperationException("The scene shader did not compile.");
        _view = Location("matView");
        _projection = Location("matProjection");
        _camera = Location("cameraPosition");
        _ambient = Location("ambientColor");
        _lightCount = Location("lightCount");
        _lightDirection = Location("lightDirection");
        _lightColor = Location("lightColor");
        _fogColor = Location("fogColor");
        _fogRange = Location("fogRange");
    }

    /// <summary>The compiled program, for a material that draws with it.</summary>
    public Shader shader => _shader;

    private int Location(string name) => Rl.GetShaderLocation(_shader, name);

    /// <summary>Binds the shader and sets the per-frame uniforms; raylib's current view and projection are used.</summary>
    public unsafe void Begin(RenderRegistry registry, Vector3 cameraPosition)
    {
        Rlgl.EnableShader(_shader.Id);
        Rlgl.SetUniformMatrix(_view, Rlgl.GetMatrixModelview());
        Rlgl.SetUniformMatrix(_projection, Rlgl.GetMatrixProjection());
        SetVec3(_camera, cameraPosition);
        SetVec3(_ambient, RaylibConvert.ToVector3(registry.ambient));

        var count = 0;
        foreach (var light in registry.lights)
        {
            if (count == MaxLights) break;
            _directions[count] = MathX.Normalized(light.transform.forward);
            _colors[count] = RaylibConvert.ToVector3(light.color) * MathF.Max(0f, light.intensity);
            count++;
        }
        Rlgl.SetUniform(_lightCount, &count, (int)ShaderUniformDataType.Int, 1);
        if (count > 0)
        {
            fixed (Vector3* d = _directions) Rlgl.SetUniform(_lightDirection, d, (int)ShaderUniformDataType.Vec3, count);
            fixed (Vector3* c = _colors) Rlgl.SetUniform(_lightColor, c, (int)ShaderUniformDataType.Vec3, count);
        }

        SetVec3(_fogColor, RaylibConvert.ToVector3(registry.fogColor));
        var fog = registry.fogEnd > 0f ? new Vector2(registry.fogStart, registry.fogEnd) : Vector2.Zero;
        Rlgl.SetUniform(_fogRange, &fog, (int)ShaderUniformDataType.Vec2, 1);
    }

    public static void End() => Rlgl.DisableShader();

    private static unsafe void SetVec3(int location, Vector3 v) => Rlgl.SetUniform(location, &v, (int)ShaderUniformDataType.Vec3, 1);

    public void Dispose() => Rl.UnloadShader(_shader);
}
