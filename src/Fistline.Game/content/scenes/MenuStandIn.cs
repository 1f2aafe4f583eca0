using System.Numerics;
using Fistline.Engine;

namespace Fistline.Game;

/// <summary>
/// The main menu until the real one exists: the street arena as backdrop and one Play button
/// (Enter) that stores level 1 and loads the scene named "Level". It holds the shop's character
/// table, parallel to the level scenes' playable characters.
/// </summary>
public static class MenuStandIn
{
    public static void Build(Scene scene)
    {
        StreetArenaScene.Build(scene);
        var canvas = SceneObject.FindByName("Canvas")!;
        var play = UiKit.Button(canvas, "PlayButton", r => r.At(new Vector2(0.5f, 1f), new Vector2(300, 72), new Vector2(0, -70), new Vector2(0.5f, 0.5f)),
            "PLAY", 1, primary: true, icon: "play");
        play.onClick = _ => Play();
        new SceneObject("CharactersData").AddComponent<CharactersData>(c => c.data = PlayerRoster.Data());
        AdsBootstrap.Create(World.Current);
    }

    public static void Play()
    {
        Progress.level = 1;
        SceneManager.LoadScene(Helper.Scenes.LEVEL);
    }
}
