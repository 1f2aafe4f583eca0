using System.Numerics;
using Fistline.Engine;

namespace Fistline.Game;

/// <summary>Pieces the menu's panels share: anchors, the coin chip and the gold highlight frame.</summary>
internal static class MenuKit
{
    public static readonly Vector2 Centre = new(0.5f, 0.5f);
    public static readonly Vector2 Top = new(0.5f, 0f);
    public static readonly Vector2 Bottom = new(0.5f, 1f);
    public static readonly Vector2 TopLeft = Vector2.Zero;
    public static readonly Vector2 TopRight = new(1f, 0f);
    public static readonly Vector2 Left = new(0f, 0.5f);
    public static readonly Vector2 Right = new(1f, 0.5f);

    /// <summary>The cash chip at the top right of a panel; returns its text.</summary>
    public static UIText CoinChip(SceneObject panel)
    {
        var chip = UiKit.Image(panel, "Coins", r => r.At(TopRight, new Vector2(220, 64), new Vector2(-32, 28)), UiKit.Chip, 32f);
        UiKit.Image(chip, "Coin", r => r.At(Left, new Vector2(44, 44), new Vector2(12, 0)), Color.White, 0f, "coin", blocks: false);
        return UiKit.Text(chip, "Cash", r => r.Stretch().Inset(64, 0, 20, 0), "0", UiKit.Title * 0.75f, UiKit.Gold, TextAlign.MiddleRight,
            outline: true);
    }

    /// <summary>A panel's heading across the top of the screen.</summary>
    public static UIText Heading(SceneObject panel, string text) =>
        UiKit.Text(panel, "Heading", r => r.At(Top, new Vector2(700, 64), new Vector2(0, 26)), text, UiKit.Title, UiKit.Gold, outline: true);

    /// <summary>A panel that fills the screen without taking clicks itself, inactive until shown.</summary>
    public static SceneObject Screen(SceneObject canvas, string name)
    {
        var p = UiKit.Layer(canvas, name);
        p.SetActive(false);
        return p;
    }

    /// <summary>A card that pops in each time its panel is shown.</summary>
    public static SceneObject PopCard(SceneObject parent, string name, Action<UIRect> layout)
    {
        var card = UiKit.Panel(parent, name, layout);
        card.AddComponent<UITween>();
        card.AddComponent<TweenOnEnable>();
        return card;
    }

    /// <summary>
    /// A two-state switch button: the on and off indicators are children, each an icon and its
    /// state word on the right ("ON" in gold, "OFF" muted); returns (button, on, off).
    /// </summary>
    public static (UIButton button, SceneObject on, SceneObject off) Switch(SceneObject parent, string name, Action<UIRect> layout,
        string label, int number, string onIcon, string offIcon)
    {
        var b = UiKit.Button(parent, name, layout, "", number);
        UiKit.Text(b.sceneObject, "Label", r => r.Stretch().Inset(76, 0, 100, 0), label, UiKit.BodySize, UiKit.Body, TextAlign.MiddleLeft);
        return (b, Indicator(b.sceneObject, "On", onIcon, "ON", UiKit.Gold), Indicator(b.sceneObject, "Off", offIcon, "OFF", UiKit.Muted));
    }

    private static SceneObject Indicator(SceneObject button, string name, string icon, string state, Color color)
    {
        var o = UiKit.Group(button, name, r => r.Stretch());
        UiKit.Image(o, "Icon", r => r.At(Left, new Vector2(40, 40), new Vector2(20, 0)), color, 0f, icon, blocks: false);
        UiKit.Text(o, "State", r => r.Stretch().Inset(0, 0, 20, 0), state, UiKit.BodySize, color, TextAlign.MiddleRight);
        return o;
    }
}
