using System.Numerics;
using Fistline.Engine;

namespace Fistline.Game;

/// <summary>
/// Checkpoint dialogs of the fenced flow: a card over the paused fight whose button (Enter)
/// hides it and hands back to the fight through the briefing handler, which shows the HUD and
/// wakes the enemies.
/// </summary>
internal static class LevelDialogs
{
    private static readonly Dictionary<(int level, int point), (string title, string body)> Lines = new()
    {
        [(5, 0)] = ("MASKED GANG", "They wear masks and they block.\nBreak the guard with kicks, then go in."),
        [(6, 0)] = ("STAR THROWERS", "Stars fly from the pumps. Keep moving\nand close the distance fast."),
        [(7, 0)] = ("DOGS LOOSE", "Hyenas in the yard. They bite and run.\nWatch your back."),
        [(8, 0)] = ("CONTAINER ROW", "Mixed crews ahead. Grab what they drop\nand use it."),
        [(9, 0)] = ("NEXT TRAIN", "More of them on the platform.\nDon't let them surround you."),
        [(9, 1)] = ("BLADES", "Sword fighters guard the exit.\nThey parry after three cuts: switch it up."),
        [(10, 0)] = ("THE PLAZA", "Stars from the rooftops and blades on the ground.\nStay in the open."),
        [(10, 1)] = ("THE BOSS", "He is waiting by the fountain with two swords at his side.\nFinish this."),
    };

    /// <summary>The dialog at way point <paramref name="point"/> of level <paramref name="level"/>, if the level has one.</summary>
    public static (string title, string body)? ForLevel(int level, int point) =>
        Lines.TryGetValue((level, point), out var text) ? text : null;

    public static IEnumerable<(int level, int point)> All => Lines.Keys;

    /// <summary>Builds the dialog (inactive) under <paramref name="layer"/>; its button is number 1.</summary>
    public static SceneObject Build(SceneObject layer, string title, string body)
    {
        var card = LevelPanels.ModalCard(layer, "Dialog", new Vector2(720, 360), out var root);
        UiKit.CardTitle(card, title);
        UiKit.Text(card, "Body", r => r.At(new Vector2(0.5f, 0f), new Vector2(0, 110), new Vector2(0, 100)).Widen(40), body, UiKit.BodySize);
        var go = UiKit.Button(card, "Fight", r => r.At(new Vector2(0.5f, 1f), new Vector2(260, 64), new Vector2(0, -64), new Vector2(0.5f, 0.5f)),
            "FIGHT", 1, primary: true, icon: "fist");
        go.onClick = n =>
        {
            root.SetActive(false);
            GameManager.instance?.IntroductionPanel(n);
        };
        root.SetActive(false);
        return root;
    }
}
