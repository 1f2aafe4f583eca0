using Fistline.Engine;

namespace Fistline.Game;

/// <summary>
/// The keep-the-first rule of the ad singletons (per thread, as worlds are). An instance counts
/// only while its component is alive in the world running on this thread, so a world that ended
/// without destroying its objects (a test, a restarted session) leaves nothing behind for the next one.
/// </summary>
internal static class AdInstance
{
    public static bool IsLive(Component? instance, World? home) =>
        instance.Alive() && home != null && World.HasCurrent && ReferenceEquals(home, World.Current);
}
