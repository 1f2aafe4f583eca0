using Fistline.Engine;

namespace Fistline.Game.Tests.Frontend;

/// <summary>
/// Every button a player can press in the menu and in a level's panels (one builder makes them
/// for every level flow) is heard, each tried in a fresh scene. The few silent ones are silent on purpose: the level panel's back button, and
/// the pause panel's buttons, pressed while the pause mutes all sound, whose restart and home
/// load another scene at once; the on-screen pickup and drop are heard through what they do.
/// </summary>
public class ButtonSoundTests
{
    private static readonly string[] s_silent =
    [
        "LevelSelectionPanel/Card/Back",
        "PausePanel/Card/RESTART", "PausePanel/Card/MAIN MENU", "PausePanel/Card/Controls", "PausePanel/Card/MoreGames",
        "PausePanel/Card/SensitivityLOW", "PausePanel/Card/SensitivityMEDIUM", "PausePanel/Card/SensitivityHIGH",
        "GamePlayPanel/PickupButton", "GamePlayPanel/Controls/ArmedBasics/DropButton",
    ];

    private static World Open(int scene)
    {
        var world = new World { rethrowExceptions = true };
        BuildList.Register(world.scenes);
        // A level reached from the menu finds the menu's sound manager.
        if (scene != 0) MainMenuScene.StartSoundWithoutMenu();
        world.scenes.LoadNow(scene);
        for (var i = 0; i < 3; i++) world.Step(0.02f);
        return world;
    }

    private static List<UIButton> Buttons() =>
        [.. World.Current.roots.SelectMany(r => r.GetComponentsInChildren<UIButton>(includeInactive: true)).Where(b => b.interactable)];

    private static string PathOf(UIButton b)
    {
        var path = b.name;
        for (var p = b.transform.parent; p != null; p = p.parent) path = p.sceneObject.name + "/" + path;
        return path;
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void Every_button_plays_a_sound(int scene)
    {
        int count;
        using (Open(scene)) count = Buttons().Count;
        Assert.True(count > 10, $"only {count} buttons");
        var silent = new List<string>();
        for (var i = 0; i < count; i++)
        {
            using var world = Open(scene);
            var button = Buttons()[i];
            var log = world.GetSystem<AudioSystem>().log;
            log.Clear();
            button.Click();
            world.Step(0.02f);
            var path = PathOf(button);
            if (log.Count == 0 && !s_silent.Any(path.EndsWith)) silent.Add(path);
        }
        Assert.Empty(silent);
    }
}
