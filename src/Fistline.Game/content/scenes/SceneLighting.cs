using System.Numerics;
using Fistline.Engine;

namespace Fistline.Game;

/// <summary>The light of a scene: one key light, the ambient fill, the fog and the sky behind it.</summary>
public sealed record LightingMood(
    Color key, float intensity, Vector3 keyEuler, Color ambient, Color fog, float fogStart, float fogEnd)
{
    /// <summary>Warm low sun from behind the camera, cool blue fill, dusky haze down the street.</summary>
    public static readonly LightingMood StreetDusk = new(
        Color.Hex(0xFFD9A8), 1.15f, new Vector3(-42f, 35f, 0f), Color.Hex(0x56648A), Color.Hex(0x2E3A50), 22f, 70f);
}

public static class SceneLighting
{
    /// <summary>Adds the key light under <paramref name="parent"/> and sets the world's ambient and fog.</summary>
    public static SceneObject Apply(SceneObject parent, LightingMood mood)
    {
        var sun = new SceneObject("Sun", parent);
        sun.transform.localRotation = MathX.Euler(mood.keyEuler);
        sun.AddComponent<Light>(l => { l.color = mood.key; l.intensity = mood.intensity; });

        var render = World.Current.GetSystem<RenderRegistry>();
        render.ambient = mood.ambient;
        render.fogColor = mood.fog;
        render.fogStart = mood.fogStart;
        render.fogEnd = mood.fogEnd;
        return sun;
    }
}
