using System.Numerics;
using Fistline.Engine;
using static Fistline.Game.MenuKit;

namespace Fistline.Game;

/// <summary>
/// The character panel: back, the heading and the cash, the browse arrows either side of the
/// display stand (the middle of the screen stays free for dragging the model round), and a card
/// with the name, the three stat bars, the lock and price, and the select button of an owned fighter or the buy button of a locked one.
/// </summary>
internal static class MenuShopPanel
{
    /// <summary>Seconds the not-enough-cash message shows before it hides itself.</summary>
    public const float MessageSeconds = 1.8f;
    /// <summary>The message's plate: a solid red that white text reads clearly on.</summary>
    public static readonly Color MessageColor = Color.Hex(0xB3202B, 0.97f);

    public static void Build(MenuUi ui)
    {
        var panel = Screen(ui.canvas, "CharacterSelectionPanel");
        ui.characterSelectionPanel = panel;
        Heading(panel, "CHOOSE YOUR FIGHTER");
        ui.coinTxt_CharacterSelection = CoinChip(panel);
        ui.characterBackBtn = UiKit.Button(panel, "Back", r => r.At(TopLeft, new Vector2(170, 60), new Vector2(32, 30)), "BACK", 1, icon: "home",
            shortcut: Key.Escape);

        ui.previousBtn = Arrow(panel, "Previous", Left, 60f, "<", 2, Key.LeftArrow);
        ui.nextBtn = Arrow(panel, "Next", Right, -60f, ">", 3, Key.RightArrow);
        ui.previousBtn.interactable = false;
        ui.characterBackBtn.padShortcut = GamepadButton.B;
        ui.previousBtn.padShortcut = GamepadButton.LeftBumper;
        ui.nextBtn.padShortcut = GamepadButton.RightBumper;

        var card = PopCard(panel, "Card", r => r.At(Bottom, new Vector2(860, 226), new Vector2(0, -24), Bottom));
        UiKit.Image(card, "Accent", r => r.At(Top, new Vector2(120, 6), Vector2.Zero), UiKit.Gold, radius: 3f, blocks: false);
        ui.nameTxt = UiKit.Text(card, "Name", r => r.At(TopLeft, new Vector2(330, 60), new Vector2(32, 22)), "", UiKit.Title, UiKit.Gold,
            TextAlign.MiddleLeft, outline: true);

        ui.priceBg = UiKit.Image(card, "PriceBg", r => r.At(TopLeft, new Vector2(200, 52), new Vector2(32, 92)), UiKit.Well, 26f, blocks: false);
        UiKit.Image(ui.priceBg, "Coin", r => r.At(Left, new Vector2(36, 36), new Vector2(10, 0)), Color.White, 0f, "coin", blocks: false);
        ui.priceTxt = UiKit.Text(ui.priceBg, "Price", r => r.Stretch().Inset(52, 0, 16, 0), "", UiKit.BodySize + 4, UiKit.Gold, TextAlign.MiddleRight);
        ui.lockImg = UiKit.Image(card, "Lock", r => r.At(TopLeft, new Vector2(44, 44), new Vector2(250, 96)), UiKit.Muted, 0f, "lock", blocks: false);

        ui.powerImg = Stat(card, "POWER", 0, UiKit.Danger);
        ui.healthImg = Stat(card, "HEALTH", 1, UiKit.Health);
        ui.staminaImg = Stat(card, "STAMINA", 2, Color.Hex(0x4FA3F7));

        // One slot: an owned fighter shows select, a locked one buy.
        ui.selectBtn = UiKit.Button(card, "Select", r => r.At(TopLeft, new Vector2(200, 60), new Vector2(32, 146)), "SELECT", 4, primary: true,
            icon: "play");
        ui.buyBtn = UiKit.Button(card, "Buy", r => r.At(TopLeft, new Vector2(200, 60), new Vector2(32, 146)), "BUY", 5, icon: "coin",
            shortcut: Key.B);
        ui.buyBtn.padShortcut = GamepadButton.Y;

        ui.messageTxt = Message(panel);
    }

    private static UIButton Arrow(SceneObject panel, string name, Vector2 anchor, float x, string label, int number, Key key)
    {
        var b = UiKit.Button(panel, name, r => r.At(anchor, new Vector2(84, 84), new Vector2(x, -40), Centre), label, number, shortcut: key);
        var text = b.sceneObject.Find("Label")!.GetComponent<UIText>()!;
        text.fontSize = UiKit.Title;
        text.color = UiKit.Gold;
        b.sceneObject.GetComponent<UIImage>()!.cornerRadius = 42f;
        b.sceneObject.GetComponent<UIImage>()!.color = UiKit.Chip;
        return b;
    }

    private static UIImage Stat(SceneObject card, string label, int row, Color fill)
    {
        var y = 40f + row * 52f;
        UiKit.Text(card, label, r => r.At(TopLeft, new Vector2(140, 36), new Vector2(410, y)), label, UiKit.Small, UiKit.Muted, TextAlign.MiddleLeft);
        var bar = UiKit.Bar(card, label + "Bar", r => r.At(TopLeft, new Vector2(280, 22), new Vector2(540, y + 7)), fill);
        bar.fillAmount = 0f;
        return bar;
    }

    // Pops in when activated; its animator's one state ends by calling MessageTxt.DoDisable, and restarting that state replays it.
    private static SceneObject Message(SceneObject panel)
    {
        var m = UiKit.Image(panel, "MessageTxt", r => r.At(Bottom, new Vector2(520, 64), new Vector2(0, -268), Bottom), MessageColor,
            32f, blocks: false);
        UiKit.Text(m, "Text", r => r.Stretch(), "NOT ENOUGH CASH", UiKit.BodySize + 4, Color.White, outline: true);
        m.AddComponent<UITween>();
        m.AddComponent<TweenOnEnable>();
        m.AddComponent<MessageTxt>();
        m.AddComponent<PopOnEvent>();
        m.AddComponent<Animator>(a => a.controller = MessageController.Value);
        m.SetActive(false);
        return m;
    }

    private static readonly Lazy<AnimatorController> MessageController = new(() =>
        AnimatorController.Create("NotEnoughCash")
            .Layer("Base Layer", l => l.Empty("Show", s => s.Length(MessageSeconds).Event(0f, nameof(PopOnEvent.Pop)).Event(1f, nameof(MessageTxt.DoDisable))))
            .Build());
}
