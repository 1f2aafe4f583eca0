using System.Numerics;
using Fistline.Engine;

namespace Fistline.Game;

/// <summary>
/// The play area of a level root, for the fall guard: the street strip inside the site's
/// boundary walls, or the arena's ring.
/// </summary>
internal static class LevelBounds
{
    /// <summary>Kept between a recovered fighter and the walls.</summary>
    private const float WallMargin = 0.6f;

    public static FallRecovery Guard(SceneObject root, LevelSite site, LevelFlow flow) =>
        root.AddComponent<FallRecovery>(f =>
        {
            if (flow == LevelFlow.Arena)
            {
                f.areaCentre = StreetRing.Centre;
                f.areaRadius = StreetRing.Radius - WallMargin;
                f.areaHalfSize = new Vector2(f.areaRadius, f.areaRadius);
            }
            else
            {
                f.areaCentre = new Vector3(0, 0, (site.end + LevelSite.BackZ) / 2f);
                f.areaHalfSize = new Vector2(LevelSite.HalfWidth - WallMargin, (LevelSite.BackZ - site.end) / 2f - WallMargin);
            }
        });
}
