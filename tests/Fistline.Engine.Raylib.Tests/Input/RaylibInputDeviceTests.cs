/*
 * Checks the tables that translate engine keys and gamepad buttons into Raylib's, so that no entry
 * is left unmapped and no two share a target.
 */
using Fistline.Engine;
using Fistline.Engine.Raylib.Input;
using Raylib_cs;

namespace Fistline.Engine.Raylib.Tests.Input;

public class RaylibInputDeviceTests
{
    [Fact]
    public void EveryKeyReadsItsOwnRaylibKey()
    {
        var keys = RaylibInputDevice.BuildKeys();
        var seen = new Dictionary<KeyboardKey, Key>();
        foreach (var k in Enum.GetValues<Key>())
        {
            if (k == Key.None) continue;
            // The table is indexed by the enum's numeric value, so a new Key needs an entry at its
            // own number.
            var rl = keys[(int)k];
            Assert.True(rl != KeyboardKey.Null, $"{k} has no Raylib key");
            Assert.True(seen.TryAdd(rl, k), $"{k} and {seen.GetValueOrDefault(rl)} both read {rl}");
        }
        // Two swapped keys would still be unique, so a few pairs are pinned by name.
        Assert.Equal(KeyboardKey.Q, keys[(int)Key.Q]);
        Assert.Equal(KeyboardKey.Five, keys[(int)Key.Alpha5]);
        Assert.Equal(KeyboardKey.F12, keys[(int)Key.F12]);
    }

    [Fact]
    public void EveryGamepadButtonReadsItsOwnRaylibButton()
    {
        var buttons = RaylibInputDevice.BuildButtons();
        Assert.Equal(buttons.Length, buttons.Distinct().Count());
        Assert.DoesNotContain(Raylib_cs.GamepadButton.Unknown, buttons);
    }
}
