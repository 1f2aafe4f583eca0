/*
 * Checks the map that DefaultBindings.Create returns for rules that are easily broken when a
 * binding is added: the named buttons and axes exist, no key or pad button starts two actions, and
 * the right mouse button stays free.
 */
using Fistline.Engine;

namespace Fistline.Engine.Tests.Input;

public class DefaultBindingsTests
{
    public static TheoryData<string> ButtonNames => new()
    {
        "Jump", "Roll", "Strafe", "Sprint", "Crouch", "Fire1",
    };

    [Theory]
    [MemberData(nameof(ButtonNames))]
    public void EveryEngineButtonIsBoundAndAnswersItsOnScreenButton(string name)
    {
        var b = DefaultBindings.Create().Button(name);
        // A gamepad button alone is not enough; a player with keyboard and mouse must reach the
        // action too.
        Assert.True(b.keys.Length + b.mouseButtons.Length > 0, $"{name} has no desktop input");
        // The on-screen button answers under the same name as the action.
        Assert.Contains(name, b.virtualButtons);
    }

    [Theory]
    [InlineData("Horizontal")]
    [InlineData("Vertical")]
    [InlineData("Mouse X")]
    [InlineData("Mouse Y")]
    [InlineData("Mouse ScrollWheel")]
    public void MovementAndCameraAxesExist(string name) => Assert.Equal(name, DefaultBindings.Create().Axis(name).name);

    [Fact]
    public void NoKeyOrGamepadButtonStartsTwoMoves()
    {
        var map = DefaultBindings.Create();
        var keyOwners = new Dictionary<Key, string>();
        var padOwners = new Dictionary<GamepadButton, string>();
        foreach (var b in map.buttons)
        {
            // TryAdd keeps the first owner when the key is already there, so the message can name
            // both.
            foreach (var k in b.keys) Assert.True(keyOwners.TryAdd(k, b.name), $"{k} is bound to {keyOwners.GetValueOrDefault(k)} and {b.name}");
            foreach (var g in b.gamepadButtons) Assert.True(padOwners.TryAdd(g, b.name), $"{g} is bound to {padOwners.GetValueOrDefault(g)} and {b.name}");
        }
        // Runs after the button loop because it needs the full table of key owners. Axes are
        // compared with buttons and not with one another.
        foreach (var a in map.axes)
            foreach (var k in a.negativeKeys.Concat(a.positiveKeys))
                Assert.False(keyOwners.ContainsKey(k), $"{k} moves on {a.name} and presses {keyOwners.GetValueOrDefault(k)}");
    }

    [Fact]
    public void TheRightMouseButtonIsLeftToCameraLook()
    {
        // Mouse button 1 has to be held for mouse look, so an action bound to it would fire
        // whenever the player turns the camera.
        foreach (var b in DefaultBindings.Create().buttons) Assert.DoesNotContain(1, b.mouseButtons);
    }
}
