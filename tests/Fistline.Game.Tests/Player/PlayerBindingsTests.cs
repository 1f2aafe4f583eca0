/*
 * Guards the table of keys, mouse, gamepad and on-screen buttons that the game adds to the
 * engine's defaults. Most checks build that map directly, and the last one makes sure a running
 * level has it too.
 */
using Fistline.Engine;

namespace Fistline.Game.Tests.PlayerTests;

public sealed class PlayerBindingsTests
{
    public static TheoryData<string> CombatButtons => new()
    {
        "weakAttackInput", "strongAttackInput", "blockInput", "kickAttackInput", "throwAttackInput",
        "swordAttack1", "swordAttack2", "swordCombo1", "swordCombo2", "swordCombo3", "buntAttackInput",
        "pickupInput", "dropInput",
    };

    /// <summary>
    /// The game's buttons are added on top of the engine's defaults, so conflicts between the two
    /// sets show as well.
    /// </summary>
    private static InputMap GameMap()
    {
        var map = DefaultBindings.Create();
        PlayerBindings.AddTo(map);
        return map;
    }

    [Theory]
    [MemberData(nameof(CombatButtons))]
    public void Every_combat_button_is_the_games_own_bound_on_the_desktop_and_on_screen(string name)
    {
        // The plain defaults must not know the name, which proves that the button comes from
        // AddTo. A gamepad button alone does not count as desktop input below.
        Assert.False(DefaultBindings.Create().TryGetButton(name, out _), $"{name} is an engine default");
        var b = GameMap().Button(name);
        Assert.True(b.keys.Length + b.mouseButtons.Length > 0, $"{name} has no desktop input");
        Assert.Contains(name, b.virtualButtons);
    }

    [Fact]
    public void No_key_or_gamepad_button_starts_two_moves_or_moves_and_strikes()
    {
        var map = GameMap();
        var keyOwners = new Dictionary<Key, string>();
        var padOwners = new Dictionary<GamepadButton, string>();
        foreach (var b in map.buttons)
        {
            // TryAdd fails when the key already has an owner, and the message then names both
            // buttons.
            foreach (var k in b.keys) Assert.True(keyOwners.TryAdd(k, b.name), $"{k} is bound to {keyOwners.GetValueOrDefault(k)} and {b.name}");
            foreach (var g in b.gamepadButtons) Assert.True(padOwners.TryAdd(g, b.name), $"{g} is bound to {padOwners.GetValueOrDefault(g)} and {b.name}");
        }
        // Axis keys are compared with button keys only, so two axes may share a key.
        foreach (var a in map.axes)
            foreach (var k in a.negativeKeys.Concat(a.positiveKeys))
                Assert.False(keyOwners.ContainsKey(k), $"{k} moves on {a.name} and presses {keyOwners.GetValueOrDefault(k)}");
        Assert.All(map.buttons, b => Assert.DoesNotContain(1, b.mouseButtons));
    }

    /// <summary>
    /// One Step of a level must be enough for the world's input system to know the game's buttons.
    /// </summary>
    [Fact]
    public void The_player_brings_its_bindings_into_the_world()
    {
        using var f = new Level.LevelFixture();
        f.Step();
        Assert.True(f.world.GetSystem<InputSystem>().bindings.TryGetButton(PlayerBindings.SwordCombo1, out _));
    }
}
