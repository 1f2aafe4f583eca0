/*
 * Checks that UISignature.Of returns the same value for an unchanged UI and another one after each
 * listed change. One canvas with an image panel and a text label supplies a baseline signature;
 * each change is then applied, compared, undone and compared again. The local function Now lays
 * out the canvas before taking the signature, so changes to position or window size reach the
 * computed rectangles first.
 */
using System.Numerics;
using Fistline.Engine;
using Fistline.Engine.Raylib;

namespace Fistline.Engine.Raylib.Tests;

/// <summary>The cached UI is redrawn exactly when something it shows has changed.</summary>
public class UISignatureTests
{
    [Fact]
    public void Any_drawn_change_moves_the_signature_and_nothing_else_does()
    {
        using var world = new World { rethrowExceptions = true };
        var registry = world.GetSystem<RenderRegistry>();
        var canvasObject = new SceneObject("Canvas");
        var canvas = canvasObject.AddComponent<Canvas>();
        var panel = new SceneObject("Panel", canvasObject);
        var rect = panel.AddComponent<UIRect>().At(new Vector2(0.5f, 0.5f), new Vector2(200, 80), Vector2.Zero);
        var image = panel.AddComponent<UIImage>();
        var label = new SceneObject("Label", panel);
        label.AddComponent<UIRect>().Stretch();
        var text = label.AddComponent<UIText>(t => t.text = "03:00");

        ulong Now(int width = 1280, int height = 720)
        {
            canvas.Layout(width, height);
            return UISignature.Of(registry, width, height);
        }
        var first = Now();
        // Laying out again with nothing changed must not move the signature.
        Assert.Equal(first, Now());
        text.text = "03:" + "00"; // same words in a new string
        Assert.Equal(first, Now());

        // Each undo has to restore exactly the value the baseline was taken with, such as a fill,
        // alpha and scale of 1, or the later entries would be compared against a different UI.
        var changes = new (string what, Action change, Action undo)[]
        {
            ("text", () => text.text = "02:59", () => text.text = "03:00"),
            ("text colour", () => text.color = Color.Black, () => text.color = Color.White),
            ("image fill", () => image.fillAmount = 0.5f, () => image.fillAmount = 1f),
            ("image colour", () => image.color = new Color(1, 0, 0, 1), () => image.color = Color.White),
            ("sprite", () => image.sprite = "pause", () => image.sprite = null),
            ("hidden child", () => label.SetActive(false), () => label.SetActive(true)),
            ("moved panel", () => rect.offset = new Vector2(5, 0), () => rect.offset = Vector2.Zero),
            ("disabled image", () => image.enabled = false, () => image.enabled = true),
            ("faded panel", () => rect.alpha = 0.5f, () => rect.alpha = 1f),
            ("tween scale", () => rect.scale = 1.1f, () => rect.scale = 1f),
        };
        foreach (var (what, change, undo) in changes)
        {
            change();
            // The entry's name goes into the message, since one loop covers all the changes and a
            // bare failure would not tell which was missed.
            Assert.True(Now() != first, $"changing the {what} left the signature as it was");
            undo();
            // Returning to the baseline shows that the signature depends on the current state and
            // not on how many edits were made, and it leaves a clean start for the next entry.
            Assert.Equal(first, Now());
        }
        // The window size counts too, even though no component was touched.
        Assert.NotEqual(first, Now(1920, 1080));
    }
}
