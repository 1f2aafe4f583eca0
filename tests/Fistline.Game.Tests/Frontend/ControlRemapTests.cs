/*
 * Checks that changed controls reach the bindings the input system reads, and that they survive
 * being saved. ControlRemap works on the current world: SetKey, SetPad and the presets change its
 * settings and its bindings together, while a newly opened world needs Apply to bring the stored
 * entries into its bindings. The tests therefore create a world first and then read the result
 * through Binding or ControlRemap's own queries. Tests that need stored settings use a temporary
 * folder.
 */
using Fistline.Engine;

namespace Fistline.Game.Tests.Frontend;

/// <summary>
/// The test framework creates a new instance for each test case, so the constructor and Dispose run
/// around each one and no settings pass from one case to the next.
/// </summary>
public sealed class ControlRemapTests : IDisposable
{
    /// <summary>
    /// The random part of the name keeps test cases that run at the same time out of each other's
    /// folders.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), $"fistline-remap-{Guid.NewGuid():N}");

    public ControlRemapTests() => Directory.CreateDirectory(_folder);

    /// <summary>
    /// The delete is recursive because a test may leave its settings behind, and a folder that is
    /// not empty could not be removed otherwise.
    /// </summary>
    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>
    /// Inside this class the name hides the System.IO type, which is why the test that writes text
    /// spells out the full type name.
    /// </summary>
    private string File(string name = "settings.json") => Path.Combine(_folder, name);

    private static ButtonBinding Binding(World w, string name) => w.GetSystem<InputSystem>().bindings.Button(name);

    [Fact]
    public void A_remapped_key_and_pad_input_round_trip_through_the_settings_file_into_the_bindings_the_game_reads()
    {
        // The first world is closed before the second opens the same settings, so whatever the
        // second one knows must have come from disk.
        using (var first = new World(SettingsStore.Open(File())) { rethrowExceptions = true })
        {
            ControlRemap.SetKey(PlayerBindings.KickAttack, Key.J);
            ControlRemap.SetPad(PlayerBindings.Block, new PadInput(null, GamepadAxis.LeftTrigger));
            // Key.None means no key at all. It must be stored as a choice of its own, since a
            // missing entry would bring the default key back.
            ControlRemap.SetKey(PlayerBindings.Drop, Key.None);
            Assert.Equal([Key.J], Binding(first, PlayerBindings.KickAttack).keys);
            first.settings.Save();
        }

        using var second = new World(SettingsStore.Open(File())) { rethrowExceptions = true };
        ControlRemap.Apply();
        Assert.Equal([Key.J], Binding(second, PlayerBindings.KickAttack).keys);
        // The trigger replaces the default pad button instead of joining it, so the axis is listed
        // and the button list is empty.
        Assert.Equal([GamepadAxis.LeftTrigger], Binding(second, PlayerBindings.Block).gamepadAxes);
        Assert.Empty(Binding(second, PlayerBindings.Block).gamepadButtons);
        Assert.Empty(Binding(second, PlayerBindings.Drop).keys);
        // Moves left alone keep their defaults, and the punch keeps its mouse button.
        Assert.Equal([Key.T], Binding(second, PlayerBindings.Block).keys);
        Assert.Equal([0], Binding(second, PlayerBindings.WeakAttack).mouseButtons);

        // A scripted device feeds one press of J through a normal step, which shows that the
        // game's own button query follows the remap and not only the binding list.
        var input = new ScriptedInputDevice { screenWidth = 1280, screenHeight = 720 };
        second.GetSystem<InputSystem>().device = input;
        input.Press(Key.J);
        second.Step(0.02f);
        Assert.True(Input.GetButtonDown(PlayerBindings.KickAttack));
    }

    /// <summary>
    /// Each row pairs one bad entry with the device it belongs to. They cover unknown names, a
    /// number written as text, and values stored with the wrong type.
    /// </summary>
    public static TheoryData<string, string> DamagedEntries => new()
    {
        { "\"controls.key.kickAttackInput\": { \"string\": \"Banana\" }", "key" },
        { "\"controls.key.kickAttackInput\": { \"string\": \"7\" }", "key" },
        { "\"controls.key.kickAttackInput\": { \"int\": 11 }", "key" },
        { "\"controls.pad.kickAttackInput\": { \"string\": \"axis:Sideways\" }", "pad" },
        { "\"controls.pad.kickAttackInput\": { \"string\": \"Z\" }", "pad" },
        { "\"controls.pad.kickAttackInput\": { \"float\": 1.5 }", "pad" },
    };

    [Theory]
    [MemberData(nameof(DamagedEntries))]
    public void A_damaged_remap_entry_falls_back_to_the_default_binding(string entry, string damaged)
    {
        // A valid entry for the block key is written beside the bad one, so the test can show that
        // one bad entry does not throw away the rest.
        System.IO.File.WriteAllText(File(), $"{{ \"version\": 1, \"values\": {{ {entry}, \"controls.key.blockInput\": {{ \"string\": \"B\" }} }} }}");
        using var w = new World(SettingsStore.Open(File())) { rethrowExceptions = true };
        ControlRemap.Apply();

        Assert.True(damaged is "key" or "pad");
        var kick = Binding(w, PlayerBindings.KickAttack);
        Assert.Equal([Key.K], kick.keys);
        Assert.Equal([GamepadButton.Y], kick.gamepadButtons);
        // The query methods must agree with the bindings, so that both show the default after a
        // bad entry.
        Assert.Equal(Key.K, ControlRemap.KeyOf(PlayerBindings.KickAttack));
        Assert.Equal(GamepadButton.Y, ControlRemap.PadOf(PlayerBindings.KickAttack).button);
        // A good entry beside it still counts.
        Assert.Equal([Key.B], Binding(w, PlayerBindings.Block).keys);
    }

    [Fact]
    public void Presets_change_every_move_and_reset_brings_back_the_defaults()
    {
        using var w = new World { rethrowExceptions = true };
        ControlRemap.UseKeyboardPreset(ControlRemap.Preset.Alternate);
        ControlRemap.UsePadPreset(ControlRemap.Preset.Alternate);
        // Jump is checked along with the punch: the alternate pad layout gives A to the punch, so
        // jump has to move to the right bumper or the two would conflict.
        Assert.Equal([Key.J], Binding(w, PlayerBindings.WeakAttack).keys);
        Assert.Equal([GamepadButton.A], Binding(w, PlayerBindings.WeakAttack).gamepadButtons);
        Assert.Equal([GamepadButton.RightBumper], Binding(w, DefaultBindings.Jump).gamepadButtons);
        Assert.Empty(ControlRemap.Conflicts());
        Assert.Empty(ControlRemap.PadConflicts());

        ControlRemap.UseKeyboardPreset(ControlRemap.Preset.Standard);
        // The standard keyboard layout has no key for the weak attack, so the J of the alternate
        // layout must be removed and not left behind.
        Assert.Empty(Binding(w, PlayerBindings.WeakAttack).keys);
        ControlRemap.Reset();
        // Reset deletes the stored entries instead of writing the defaults into them, so no
        // setting that starts with the controls prefix may remain.
        Assert.DoesNotContain(w.settings.keys, k => k.StartsWith("controls.", StringComparison.Ordinal));
        foreach (var move in ControlRemap.Moves)
        {
            Assert.Equal(ControlRemap.DefaultKey(move.binding), ControlRemap.KeyOf(move.binding));
            Assert.Equal(ControlRemap.DefaultPad(move.binding), ControlRemap.PadOf(move.binding));
        }
        Assert.Equal([GamepadButton.A], Binding(w, DefaultBindings.Jump).gamepadButtons);
        Assert.Empty(ControlRemap.Conflicts());
        Assert.Empty(ControlRemap.PadConflicts());
    }

    [Fact]
    public void A_key_bound_twice_is_reported_with_both_of_its_uses()
    {
        using var w = new World { rethrowExceptions = true };
        // K is the default key for the kick and W belongs to movement, so these two changes make
        // exactly two conflicts.
        ControlRemap.SetKey(PlayerBindings.Block, Key.K);
        ControlRemap.SetKey(DefaultBindings.Jump, Key.W);

        var conflicts = ControlRemap.Conflicts();
        Assert.Equal(2, conflicts.Count);
        // The labels are compared in order, with the kick before the block and movement before the
        // jump, although in both cases the second use was the one just changed.
        Assert.Equal(["KICK", "BLOCK"], conflicts.Single(c => c.key == Key.K).labels);
        Assert.Equal(["MOVE", "JUMP"], conflicts.Single(c => c.key == Key.W).labels);
    }
}
