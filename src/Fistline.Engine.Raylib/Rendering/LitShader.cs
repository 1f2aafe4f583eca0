using System.Numerics;
using Raylib_cs;

namespace Fistline.Engine.Raylib;

/// <summary>
/// The scene shader: instanced meshes lit by up to <see cref="MaxLights"/> directional lights
/// over a hemispheric ambient, with a soft rim and linear fog by view depth. The light, the rim
/// and the fog's ramp are worked out per vertex (the scene is flat-coloured primitives, where
/// per-pixel light shows no difference), so a pixel costs one blend: software GL shades every
/// pixel on the CPU. Merged scenery brings its colour and unlit flag per vertex.
/// Two programs share the source: the general one carries colour with alpha and the fog's ramp
/// as two varyings; the opaque one carries the ramp where alpha would be and writes alpha 1.
/// Software GL sets up each varying for every triangle and interpolates it for every pixel on
/// the CPU, so everything opaque goes with one varying fewer.
/// </summary>
internal sealed class LitShader : IDisposable
{
    public const int MaxLights = 4;

    // Instance attribute locations, clear of raylib's mesh attributes (0..7).
    public const uint Row0Location = 10;
    public const uint ColorLocation = 13;
    public const uint UnlitLocation = 14;

    private const string VertexSource = """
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

        #ifdef OPAQUE
        out vec4 shadedFog; // rgb lit colour, a the fog's ramp
        #else
        out vec4 shaded;
        out float fogRamp;
        #endif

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
            vec4 viewPosition = matView * vec4(worldPosition, 1.0);
            // Linear in view depth, so the ramp interpolates exactly; clamped per pixel.
            float ramp = fogRange.y > fogRange.x ? (-viewPosition.z - fogRange.x) / (fogRange.y - fogRange.x) : 0.0;
            #ifdef OPAQUE
            shadedFog = vec4(color, ramp);
            #else
            shaded = vec4(color, base.a);
            fogRamp = ramp;
            #endif
            gl_Position = matProjection * viewPosition;
        }
        """;

    private const string FragmentSource = """
        #ifdef OPAQUE
        in vec4 shadedFog;
        #else
        in vec4 shaded;
        in float fogRamp;
        #endif

        uniform vec3 fogColor;

        out vec4 finalColor;

        void main()
        {
            #ifdef OPAQUE
            finalColor = vec4(mix(shadedFog.rgb, fogColor, clamp(shadedFog.a, 0.0, 1.0)), 1.0);
            #else
            finalColor = vec4(mix(shaded.rgb, fogColor, clamp(fogRamp, 0.0, 1.0)), shaded.a);
            #endif
        }
        """;

    /// <summary>One compiled variant and where its uniforms live.</summary>
    private sealed class Program
    {
        public readonly Shader shader;
        public readonly int view, projection, camera, ambient, lightCount, lightDirection, lightColor, fogColor, fogRange;

        public Program(string defines)
        {
            shader = Rl.LoadShaderFromMemory("#version 330\n" + defines + VertexSource, "#version 330\n" + defines + FragmentSource);
            if (!Rl.IsShaderValid(shader)) throw new InvalidOperationException("The scene shader did not compile.");
            view = Location("matView");
            projection = Location("matProjection");
            camera = Location("cameraPosition");
            ambient = Location("ambientColor");
            lightCount = Location("lightCount");
            lightDirection = Location("lightDirection");
            lightColor = Location("lightColor");
            fogColor = Location("fogColor");
            fogRange = Location("fogRange");
        }

        private int Location(string name) => Rl.GetShaderLocation(shader, name);
    }

    private readonly Program _general = new("");
    private readonly Program _opaque = new("#define OPAQUE\n");
    private readonly Vector3[] _directions = new Vector3[MaxLights];
    private readonly Vector3[] _colors = new Vector3[MaxLights];

    /// <summary>The general program, for a material that draws with it.</summary>
    public Shader shader => _general.shader;

    /// <summary>
    /// Binds a program and sets the per-frame uniforms; raylib's current view and projection are
    /// used. With <paramref name="opaque"/> it is the opaque program, which writes alpha 1.
    /// </summary>
    public unsafe void Begin(RenderRegistry registry, Vector3 cameraPosition, bool opaque = false)
    {
        var p = opaque ? _opaque : _general;
        Rlgl.EnableShader(p.shader.Id);
        Rlgl.SetUniformMatrix(p.view, Rlgl.GetMatrixModelview());
        Rlgl.SetUniformMatrix(p.projection, Rlgl.GetMatrixProjection());
        SetVec3(p.camera, cameraPosition);
        SetVec3(p.ambient, RaylibConvert.ToVector3(registry.ambient));

        var count = 0;
        foreach (var light in registry.lights)
        {
            if (count == MaxLights) break;
            _directions[count] = MathX.Normalized(light.transform.forward);
            _colors[count] = RaylibConvert.ToVector3(light.color) * MathF.Max(0f, light.intensity);
            count++;
        }
        Rlgl.SetUniform(p.lightCount, &count, (int)ShaderUniformDataType.Int, 1);
        if (count > 0)
        {
            fixed (Vector3* d = _directions) Rlgl.SetUniform(p.lightDirection, d, (int)ShaderUniformDataType.Vec3, count);
            fixed (Vector3* c = _colors) Rlgl.SetUniform(p.lightColor, c, (int)ShaderUniformDataType.Vec3, count);
        }

        SetVec3(p.fogColor, RaylibConvert.ToVector3(registry.fogColor));
        var fog = registry.fogEnd > 0f ? new Vector2(registry.fogStart, registry.fogEnd) : Vector2.Zero;
        Rlgl.SetUniform(p.fogRange, &fog, (int)ShaderUniformDataType.Vec2, 1);
    }

    public static void End() => Rlgl.DisableShader();

    private static unsafe void SetVec3(int location, Vector3 v) => Rlgl.SetUniform(location, &v, (int)ShaderUniformDataType.Vec3, 1);

    public void Dispose()
    {
        Rl.UnloadShader(_general.shader);
        Rl.UnloadShader(_opaque.shader);
    }
}
