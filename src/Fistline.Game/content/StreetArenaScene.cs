/*
 * Builds the scene at build index 0 in code: a light, a floor, one humanoid and the camera that
 * frames it.
 */
using System.Numerics;
using Fistline.Engine;

namespace Fistline.Game;

/// <summary>The street arena: lit floor, walls, props and standing fighters.</summary>
public static class StreetArenaScene
{
    public static void Build(Scene scene)
    {
        var sun = new SceneObject("Sun");
        sun.transform.rotation = MathX.Euler(-50, 30, 0);
        sun.AddComponent<Light>(l => { l.color = Color.Hex(0xFFE2B8); l.intensity = 1.1f; });

        var floor = new SceneObject("Floor");
        floor.transform.localScale = new Vector3(40, 1, 40);
        floor.AddComponent<MeshRenderer>(r => { r.mesh = PrimitiveMesh.Plane; r.color = Color.Hex(0x5A5F66); });

        // No position is set here; the camera below aims at fixed coordinates, so moving the
        // fighter means re-aiming it.
        var fighter = new SceneObject("Fighter");
        HumanoidRig.Build(fighter, HumanoidLook.Default);

        var cam = new SceneObject("Main Camera");
        cam.transform.position = new Vector3(0, 2.2f, 5f);
        // Comes after the position, from which the direction is worked out: 1 down over 5 along z,
        // about 11 degrees below level.
        cam.transform.LookAt(new Vector3(0, 1.2f, 0));
        cam.AddComponent<Camera>();
    }
}
