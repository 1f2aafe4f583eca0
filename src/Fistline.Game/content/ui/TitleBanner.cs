/*
 * Builds a fixed-size banner from three scene objects in one call: a translucent panel under the
 * given canvas, and two text lines parented to it so that they move with its offset. No state is
 * kept between calls, so calling Build again adds a second banner.
 */
using System.Numerics;
using Fistline.Engine;

namespace Fistline.Game;

/// <summary>A dark rounded panel at the top of a canvas with a gold title and a subtitle line.</summary>
public static class TitleBanner
{
    public static readonly Color Gold = Color.Hex(0xF2C14E);
    public const float TitleSize = 48f;
    public const float BodySize = 24f;

    private static readonly Color PanelColor = Color.Hex(0x10141C, 0.72f);
    private static readonly Color BodyColor = Color.Hex(0xE4E6EA);
    private static readonly Vector2 PanelSize = new(640, 150);

    /// <summary>Places the banner <paramref name="offset"/> below the top centre of <paramref name="canvas"/>.</summary>
    public static SceneObject Build(SceneObject canvas, Vector2 offset, string title, string subtitle)
    {
        var panel = new SceneObject("TitlePanel", canvas);
        panel.AddComponent<UIRect>(r => r.At(new Vector2(0.5f, 0f), PanelSize, offset));
        // With raycastTarget off, the panel image does not take clicks meant for what lies behind
        // it.
        panel.AddComponent<UIImage>(i => { i.color = PanelColor; i.cornerRadius = 18f; i.raycastTarget = false; });

        var head = new SceneObject("Title", panel);
        // The width of 640 - 40 = 600 leaves 20 at each side; the height does not follow
        // PanelSize.
        head.AddComponent<UIRect>(r => r.At(new Vector2(0.5f, 0f), new Vector2(PanelSize.X - 40, 64), new Vector2(0, 18)));
        head.AddComponent<UIText>(t =>
        {
            t.text = title;
            t.fontSize = TitleSize;
            t.color = Gold;
            t.alignment = TextAlign.MiddleCenter;
            t.outline = true;
        });

        var sub = new SceneObject("Subtitle", panel);
        sub.AddComponent<UIRect>(r => r.At(new Vector2(0.5f, 0f), new Vector2(PanelSize.X - 40, 36), new Vector2(0, 96)));
        sub.AddComponent<UIText>(t =>
        {
            t.text = subtitle;
            t.fontSize = BodySize;
            t.color = BodyColor;
            t.alignment = TextAlign.MiddleCenter;
        });
        return panel;
    }
}
