using Fistline.Engine;

namespace Fistline.Game;

/// <summary>On a cash pickup: the player walking over it collects it.</summary>
public sealed class MoneyCollect : Behaviour
{
}
