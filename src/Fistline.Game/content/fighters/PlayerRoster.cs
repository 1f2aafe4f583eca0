namespace Fistline.Game;

/// <summary>One playable character: shop name, object name (its unlock key), loadout, price and stat fills.</summary>
internal sealed record PlayerEntry(
    string displayName, string objectName, Player.PlayerType loadout, int weaponIndex, int price, float power, float health, float stamina);

/// <summary>
/// The playable characters in character-number order (the shop, <c>DataScript.players</c> and <see cref="CharactersData"/> share it).
/// The first fighter for sale costs what the first level pays, so the first win buys a new fighter.
/// </summary>
internal static class PlayerRoster
{
    public static readonly PlayerEntry[] All =
    [
        new("Kaito", "Kaito", Player.PlayerType.Sword, 0, 0, 0.5f, 0.5f, 0.6f),
        new("Mara", "scifi_Mara", Player.PlayerType.Unarmed, 0, 200, 0.45f, 0.55f, 0.8f),
        new("Brick", "Brick", Player.PlayerType.Bunt, 0, 700, 0.7f, 0.6f, 0.5f),
        new("Ember", "Ember", Player.PlayerType.Torch, 0, 1200, 0.75f, 0.55f, 0.6f),
        new("Titan", "Player2Rig_Titan", Player.PlayerType.Hammer, 0, 2000, 0.9f, 0.8f, 0.4f),
        new("Jin", "Jin", Player.PlayerType.Sword, 2, 3000, 0.85f, 0.7f, 0.9f),
    ];

    /// <summary>The shop's records, parallel to <see cref="All"/>.</summary>
    public static Data[] Data() => [.. Array.ConvertAll(All, e => new Data(e.displayName, e.price, e.power, e.health, e.stamina))];

    public static string[] DisplayNames() => Array.ConvertAll(All, e => e.displayName);
}
