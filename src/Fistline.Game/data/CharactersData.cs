using Fistline.Engine;

namespace Fistline.Game;

/// <summary>The shop's character table, in character-number order.</summary>
public sealed class CharactersData : Behaviour
{
    public Data[] data = [];
}
