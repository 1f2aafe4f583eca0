using System.Numerics;
using Fistline.Engine;

namespace Fistline.ThirdPerson;

/// <summary>
/// One on-screen button of a control set: the input it holds, its label, and the centre of its
/// circle in the 1280 × 720 reference canvas (it stays that far from the nearest screen corner
/// on other aspect ratios).
/// </summary>
public readonly record struct TouchButtonDef(string input, string label, Vector2 position, float size = TouchControls.ButtonSize);

/// <summary>
/// Builds on-screen controls under a canvas: the look area, the movement stick and sets of
/// buttons. Each set is one object the game can switch on and off (one set per weapon).
/// </summary>
public static class TouchControls
{
    public const float ButtonSize = 104f;
    public const float StickSize = 240f;
    public static readonly Vector2 StickCentre = new(190f, 520f);

    /// <summary>The look area, the stick and one button set, in that draw order, under an object named <paramref name="name"/>.</summary>
    public static SceneObject Build(SceneObject canvas, IReadOnlyList<TouchButtonDef> buttons, string name = "TouchControls")
    {
        var root = Panel(canvas, name);
        LookArea(root);
        Stick(root);
        ButtonSet(root, "Buttons", buttons);
        return root;
    }

    /// <summary>The right half of the screen, below whatever is drawn after it.</summary>
    public static TouchLookArea LookArea(SceneObject parent)
    {
        var o = new SceneObject("LookArea", parent);
        o.AddComponent<UIRect>(r =>
        {
            r.anchorMin = new Vector2(0.5f, 0f);
            r.anchorMax = Vector2.One;
            r.pivot = new Vector2(0.5f, 0.5f);
            r.size = Vector2.Zero;
        });
        return o.AddComponent<TouchLookArea>();
    }

    public static TouchStick Stick(SceneObject parent)
    {
        var o = new SceneObject("Stick", parent);
        Place(o.AddComponent<UIRect>(), StickCentre, StickSize);
        o.AddComponent<UIImage>(i => { i.sprite = "stick_base"; i.color = new Color(1f, 1f, 1f, 0.45f); });
        var knob = new SceneObject("Knob", o);
        var knobRect = knob.AddComponent<UIRect>(r => r.At(new Vector2(0.5f, 0.5f), new Vector2(StickSize * 0.42f), Vector2.Zero));
        knob.AddComponent<UIImage>(i => { i.sprite = "stick_knob"; i.color = new Color(1f, 1f, 1f, 0.8f); i.raycastTarget = false; });
        return o.AddComponent<TouchStick>(s =>
        {
            s.knob = knobRect;
            s.radius = StickSize * 0.38f;
        });
    }

    /// <summary>A named group of buttons; switch the returned object on and off to change sets.</summary>
    public static SceneObject ButtonSet(SceneObject parent, string name, IReadOnlyList<TouchButtonDef> buttons)
    {
        var set = Panel(parent, name);
        foreach (var def in buttons) Button(set, def);
        return set;
    }

    public static TouchButton Button(SceneObject parent, TouchButtonDef def)
    {
        var o = new SceneObject(def.input, parent);
        Place(o.AddComponent<UIRect>(), def.position, def.size);
        o.AddComponent<UIImage>(i => i.sprite = "circle");
        var label = new SceneObject("Label", o);
        label.AddComponent<UIRect>(r => r.Stretch());
        label.AddComponent<UIText>(t =>
        {
            t.text = def.label;
            t.fontSize = MathF.Round(def.size * 0.22f);
            t.outline = true;
        });
        return o.AddComponent<TouchButton>(b => b.input = def.input);
    }

    /// <summary>An empty full-screen rectangle that takes no pointer hits.</summary>
    private static SceneObject Panel(SceneObject parent, string name)
    {
        var o = new SceneObject(name, parent);
        o.AddComponent<UIRect>(r => r.Stretch());
        return o;
    }

    /// <summary>Anchors a square of <paramref name="size"/> to the screen corner nearest its reference centre.</summary>
    private static void Place(UIRect r, Vector2 centre, float size)
    {
        var anchor = new Vector2(centre.X > Canvas.ReferenceWidth / 2f ? 1f : 0f, centre.Y > Canvas.ReferenceHeight / 2f ? 1f : 0f);
        r.anchorMin = r.anchorMax = anchor;
        r.pivot = new Vector2(0.5f, 0.5f);
        r.size = new Vector2(size);
        r.offset = centre - anchor * new Vector2(Canvas.ReferenceWidth, Canvas.ReferenceHeight);
    }
}
