using System.Numerics;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Fistline.Bench;

/// <summary>
/// The yardstick for the game's renderer: a bare raylib program drawing the same crowd as
/// <see cref="BusyLevel"/> — 20 ten-part figures (head, chest, hips, upper and lower arms and
/// legs) as meshes uploaded once, each part one DrawMesh call with raylib's default material,
/// swaying a little every frame so their matrices change as the game's do.
/// </summary>
internal sealed class ReferenceFigures : IDisposable
{
    private readonly Mesh _box = Rl.GenMeshCube(1f, 1f, 1f);
    private readonly Mesh _sphere = Rl.GenMeshSphere(0.5f, 12, 12);
    private readonly Mesh _limb = Rl.GenMeshCylinder(0.5f, 1f, 12);
    private Material _material = Rl.LoadMaterialDefault();
    private readonly Camera3D _camera = new(new Vector3(0, 2.6f, 9f), new Vector3(0, 1f, 0), Vector3.UnitY, 55f, CameraProjection.Perspective);
    private float _time;

    private readonly record struct Part(int mesh, Vector3 offset, Vector3 size, Color color);

    private static readonly Part[] s_parts =
    [
        new(1, new(0, 1.62f, 0), new(0.24f, 0.27f, 0.25f), new Color(216, 164, 127, 255)),
        new(0, new(0, 1.3f, 0), new(0.42f, 0.45f, 0.23f), new Color(42, 157, 143, 255)),
        new(0, new(0, 0.98f, 0), new(0.34f, 0.18f, 0.2f), new Color(60, 60, 70, 255)),
        new(2, new(-0.27f, 1.2f, 0), new(0.11f, 0.3f, 0.11f), new Color(42, 157, 143, 255)),
        new(2, new(0.27f, 1.2f, 0), new(0.11f, 0.3f, 0.11f), new Color(42, 157, 143, 255)),
        new(2, new(-0.29f, 0.92f, 0), new(0.09f, 0.26f, 0.09f), new Color(216, 164, 127, 255)),
        new(2, new(0.29f, 0.92f, 0), new(0.09f, 0.26f, 0.09f), new Color(216, 164, 127, 255)),
        new(2, new(-0.1f, 0.5f, 0), new(0.14f, 0.42f, 0.14f), new Color(60, 60, 70, 255)),
        new(2, new(0.1f, 0.5f, 0), new(0.14f, 0.42f, 0.14f), new Color(60, 60, 70, 255)),
        new(0, new(0, 0.05f, 0.05f), new(0.3f, 0.1f, 0.3f), new Color(34, 34, 34, 255)),
    ];

    public void Frame(float dt)
    {
        _time += dt;
        Rl.BeginDrawing();
        Rl.ClearBackground(new Color(27, 35, 48, 255));
        Rl.BeginMode3D(_camera);
        for (var i = 0; i < BusyLevel.Fighters; i++)
        {
            var ring = i % 2 == 0 ? 3.5f : 6f;
            var a = MathF.Tau * i / BusyLevel.Fighters + _time * 0.3f;
            var root = new Vector3(MathF.Cos(a) * ring, 0, MathF.Sin(a) * ring * 0.6f - 2f);
            var yaw = Quaternion.CreateFromYawPitchRoll(a, 0, 0);
            for (var p = 0; p < s_parts.Length; p++)
            {
                var part = s_parts[p];
                var sway = Quaternion.CreateFromYawPitchRoll(0, MathF.Sin(_time * 3f + i + p) * 0.2f, 0);
                var world = Matrix4x4.CreateScale(part.size) * Matrix4x4.CreateFromQuaternion(sway)
                    * Matrix4x4.CreateTranslation(part.offset) * Matrix4x4.CreateFromQuaternion(yaw) * Matrix4x4.CreateTranslation(root);
                unsafe { _material.Maps[(int)MaterialMapIndex.Albedo].Color = part.color; }
                // raylib's matrices are the transpose of System.Numerics ones.
                Rl.DrawMesh(part.mesh switch { 0 => _box, 1 => _sphere, _ => _limb }, _material, Matrix4x4.Transpose(world));
            }
        }
        Rl.EndMode3D();
        Rl.EndDrawing();
    }

    public void Dispose()
    {
        Rl.UnloadMesh(_box);
        Rl.UnloadMesh(_sphere);
        Rl.UnloadMesh(_limb);
        Rl.UnloadMaterial(_material);
    }
}
