using Fistline.Engine;

namespace Fistline.Game;

/// <summary>
/// The world's autoplay switch (the command line's --autoplay): scene builders that have a
/// scripted way to play (the arena's fighter runs a route) put it in when it is on.
/// </summary>
public sealed class Autoplay : WorldSystem
{
    public bool enabled;

    public static bool isOn => World.Current.FindSystem<Autoplay>()?.enabled == true;
}
