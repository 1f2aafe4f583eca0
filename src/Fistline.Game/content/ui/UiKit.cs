using System.Numerics;
using Fistline.Engine;

namespace Fistline.Game;

/// <summary>
/// The game's UI look: dark translucent rounded panels, one gold accent, 48 px titles and 24 px
/// body text at the 1280 × 720 reference. Every builder returns the object it made.
/// </summary>
internal static class UiKit
{
    public static readonly Color Gold = Color.Hex(0xF2C14E);
    public static readonly Color GoldDeep = Color.Hex(0xC9962A);
    public static readonly Color Ink = Color.Hex(0x1A1405);
    public static readonly Color Body = Color.Hex(0xE4E6EA);
    public static readonly Color Muted = Color.Hex(0x9AA3B2);
    public static readonly Color Card = Color.Hex(0x10141C, 0.93f);
    public static readonly Color Chip = Color.Hex(0x10141C, 0.86f);
    public static readonly Color Well = Color.Hex(0x05070B, 0.88f);
    public static readonly Color Dim = Color.Hex(0x05070B, 0.62f);
    public static readonly Color Secondary = Color.Hex(0x2C3442, 0.95f);
    public static readonly Color Health = Color.Hex(0x3FCB6E);
    public static readonly Color Danger = Color.Hex(0xE5484D);

    public const float Title = 48f;
    public const float BodySize = 24f;
    public const float Small = 18f;
    public const float Radius = 18f;

    /// <summary>An empty rect-only group placed by <paramref name="layout"/>.</summary>
    public static SceneObject Group(SceneObject parent, string name, Action<UIRect> layout)
    {
        var o = new SceneObject(name, parent);
        o.AddComponent<UIRect>(layout);
        return o;
    }

    /// <summary>A full-screen group that takes no clicks.</summary>
    public static SceneObject Layer(SceneObject parent, string name) => Group(parent, name, r => r.Stretch());

    /// <summary>A rounded image; panels block clicks to the game by default.</summary>
    public static SceneObject Image(SceneObject parent, string name, Action<UIRect> layout, Color color, float radius = Radius,
        string? sprite = null, bool blocks = true)
    {
        var o = Group(parent, name, layout);
        o.AddComponent<UIImage>(i =>
        {
            i.color = color;
            i.cornerRadius = radius;
            i.sprite = sprite;
            i.raycastTarget = blocks;
        });
        return o;
    }

    /// <summary>A dark rounded card.</summary>
    public static SceneObject Panel(SceneObject parent, string name, Action<UIRect> layout, Color? color = null) =>
        Image(parent, name, layout, color ?? Card);

    /// <summary>A full-screen dimmer: as a screen-covering raycast target it is modal.</summary>
    public static SceneObject Modal(SceneObject parent, string name) =>
        Image(parent, name, r => r.Stretch(), Dim, radius: 0f);

    public static UIText Text(SceneObject parent, string name, Action<UIRect> layout, string text, float size = BodySize,
        Color? color = null, TextAlign align = TextAlign.MiddleCenter, bool outline = false)
    {
        var o = Group(parent, name, layout);
        return o.AddComponent<UIText>(t =>
        {
            t.text = text;
            t.fontSize = size;
            t.color = color ?? Body;
            t.alignment = align;
            t.outline = outline;
        });
    }

    /// <summary>A gold title line across the top of a card.</summary>
    public static UIText CardTitle(SceneObject card, string text, float top = 26f) =>
        Text(card, "Title", r => r.At(new Vector2(0.5f, 0f), new Vector2(0, 60), new Vector2(0, top)).Widen(), text, Title, Gold,
            outline: true);

    /// <summary>
    /// A rounded button showing <paramref name="label"/> (and an icon left of it); the gold
    /// <paramref name="primary"/> style marks the default action. The handler is bound later.
    /// </summary>
    public static UIButton Button(SceneObject parent, string name, Action<UIRect> layout, string label, int number,
        bool primary = false, string? icon = null, Key shortcut = Key.None)
    {
        var o = Image(parent, name, layout, primary ? Gold : Secondary, radius: 14f);
        var button = o.AddComponent<UIButton>(b =>
        {
            b.number = number;
            b.isDefault = primary;
            b.shortcut = shortcut;
        });
        var textColor = primary ? Ink : Body;
        if (icon != null)
        {
            Image(o, "Icon", r => r.At(new Vector2(0f, 0.5f), new Vector2(30, 30), new Vector2(18, 0)), textColor, 0f, icon, blocks: false);
            Text(o, "Label", r => r.Stretch().Inset(52, 0, 12, 0), label, BodySize, textColor, TextAlign.MiddleLeft);
        }
        else
        {
            Text(o, "Label", r => r.Stretch(), label, BodySize, textColor);
        }
        return button;
    }

    /// <summary>A square button showing only an icon.</summary>
    public static UIButton IconButton(SceneObject parent, string name, Action<UIRect> layout, string icon, int number,
        Key shortcut = Key.None, Color? color = null)
    {
        var o = Image(parent, name, layout, color ?? Chip, radius: 14f);
        var button = o.AddComponent<UIButton>(b =>
        {
            b.number = number;
            b.shortcut = shortcut;
        });
        Image(o, "Icon", r => r.Stretch(12), Body, 0f, icon, blocks: false);
        return button;
    }

    /// <summary>A bar: a dark well with a fill image from the left; returns the fill.</summary>
    public static UIImage Bar(SceneObject parent, string name, Action<UIRect> layout, Color fill)
    {
        var well = Image(parent, name, layout, Well, radius: 8f, blocks: false);
        var bar = Image(well, "Fill", r => r.Stretch(3), fill, radius: 6f, blocks: false);
        return bar.GetComponent<UIImage>()!;
    }

    /// <summary>Stretches horizontally across the parent while keeping the fixed height.</summary>
    public static UIRect Widen(this UIRect r, float margin = 24f)
    {
        r.anchorMin = new Vector2(0f, r.anchorMin.Y);
        r.anchorMax = new Vector2(1f, r.anchorMax.Y);
        r.size = new Vector2(-2 * margin, r.size.Y);
        return r;
    }

    /// <summary>Insets a stretched rect by separate margins (left, top, right, bottom).</summary>
    public static UIRect Inset(this UIRect r, float left, float top, float right, float bottom)
    {
        r.pivot = new Vector2(0.5f, 0.5f);
        r.size = new Vector2(-(left + right), -(top + bottom));
        r.offset = new Vector2((left - right) / 2f, (top - bottom) / 2f);
        return r;
    }

    /// <summary>The full-screen loading card: title, coin, a progress bar the scene load fills, a tip.</summary>
    public static SceneObject LoadingPanel(SceneObject parent, string tip)
    {
        var centre = new Vector2(0.5f, 0.5f);
        var root = Image(parent, "LoadingPanel", r => r.Stretch(), Color.Hex(0x0B0E14), 0f);
        root.AddComponent<UITween>(t =>
        {
            t.animations[0].fromScale = 1f;
            t.animations[0].duration = 0.25f;
            t.animations[0].ease = Ease.Linear;
        });
        root.AddComponent<TweenOnEnable>();
        Text(root, "Title", r => r.At(centre, new Vector2(600, 70), new Vector2(0, -30)), "LOADING", Title, Gold, outline: true);
        Image(root, "Coin", r => r.At(centre, new Vector2(56, 56), new Vector2(0, 50)), Color.White, 0f, "coin", blocks: false);
        var bar = Bar(root, "Progress", r => r.At(centre, new Vector2(420, 16), new Vector2(0, 110)), Gold);
        root.AddComponent<LoadingProgress>(p => p.fill = bar);
        Text(root, "Tip", r => r.At(new Vector2(0.5f, 1f), new Vector2(900, 40), new Vector2(0, -60)), tip, BodySize, Muted);
        root.SetActive(false);
        return root;
    }

    /// <summary>
    /// The scene's notice: a card at the foot of the screen, <paramref name="x"/> right of the middle,
    /// that takes no clicks, hidden until something is said.
    /// </summary>
    public static Notice NoticeCard(SceneObject parent, float x = 0f)
    {
        var top = new Vector2(0.5f, 0f);
        var holder = Layer(parent, "Notice");
        var card = Image(holder, "Card", r => r.At(new Vector2(0.5f, 1f), new Vector2(700, 130), new Vector2(x, -40), new Vector2(0.5f, 1f)),
            Card, blocks: false);
        card.AddComponent<UITween>();
        card.AddComponent<TweenOnEnable>();
        Image(card, "Accent", r => r.At(top, new Vector2(120, 6), Vector2.Zero), Gold, radius: 3f, blocks: false);
        var title = Text(card, "Title", r => r.At(top, new Vector2(0, 40), new Vector2(0, 16)).Widen(), "", BodySize + 4, Gold, outline: true);
        var text = Text(card, "Text", r => r.At(top, new Vector2(0, 64), new Vector2(0, 56)).Widen(), "", Small, Body);
        card.SetActive(false);
        return holder.AddComponent<Notice>(n =>
        {
            n.card = card;
            n.title = title;
            n.text = text;
        });
    }
}
