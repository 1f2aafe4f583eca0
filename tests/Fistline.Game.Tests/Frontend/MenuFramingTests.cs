/*
 * Projects the menu's 3D fighters and their stand into a 1280 by 720 window by hand, then checks
 * that the resulting rectangles stay clear of the UI panels. A test loads a MenuWorld, steps it so
 * the scene can settle, and takes the lens from Lens and a viewpoint from CameraMoments. OnScreen
 * sends the corners of an object's bounding box through Project, and RectOf reads the panel's own
 * rectangle. The two are compared directly, so they must share one pixel space, with y growing
 * downward.
 */
using System.Numerics;
using Fistline.Engine;
using Fistline.Game.Tests.Content;

namespace Fistline.Game.Tests.Frontend;

/// <summary>The menu's fighters are seen where the panels leave room for them, at the reference window size.</summary>
public class MenuFramingTests
{
    /// <summary>
    /// Matches the screen size MenuWorld gives its input device; change one without the other and
    /// the projection no longer fits the panels.
    /// </summary>
    private const float Width = 1280f, Height = 720f;

    /// <summary>Where a world point lands in the window, seen from <paramref name="eye"/> with the menu camera's lens.</summary>
    private static Vector2 Project(Transform eye, float fieldOfView, Vector3 p)
    {
        var d = p - eye.position;
        var depth = Vector3.Dot(d, eye.forward);
        // A depth near zero or below would give huge or mirrored coordinates that look like an
        // ordinary point, so the test stops here instead.
        Assert.True(depth > 0.5f, $"{p} is behind the camera");
        var t = MathF.Tan(fieldOfView * 0.5f * MathX.Deg2Rad);
        // The field of view is vertical: half the view's height at this depth is depth * t, and
        // half its width is that times 16/9. With 90 degrees t is 1, so a point 1 up at depth 2
        // gives y = 0.5 and lands 180 px from the top.
        var x = Vector3.Dot(d, eye.right) / (depth * t * Width / Height);
        var y = Vector3.Dot(d, eye.up) / (depth * t);
        return new Vector2(Width / 2f * (1f + x), Height / 2f * (1f - y));
    }

    /// <summary>The window rectangle round every drawn part of <paramref name="o"/>.</summary>
    private static Rect OnScreen(Transform eye, float fieldOfView, SceneObject o)
    {
        var b = Bounds.Of(o);
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (var i = 0; i < 8; i++)
        {
            // The bits of i pick the low or high side per axis: i = 5 takes max X, min Y, max Z.
            // The rectangle encloses the whole box, so it can be larger than the drawn shape but
            // not smaller.
            var corner = new Vector3((i & 1) == 0 ? b.min.X : b.max.X, (i & 2) == 0 ? b.min.Y : b.max.Y, (i & 4) == 0 ? b.min.Z : b.max.Z);
            var p = Project(eye, fieldOfView, corner);
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
        return new Rect(min.X, min.Y, max.X - min.X, max.Y - min.Y);
    }

    /// <summary>
    /// Strict comparisons: rectangles that only touch along an edge do not overlap.
    /// </summary>
    private static bool Overlap(Rect a, Rect b) => a.x < b.xMax && b.x < a.xMax && a.y < b.yMax && b.y < a.yMax;

    private static Rect RectOf(SceneObject panel, string name) => panel.Find(name)!.GetComponent<UIRect>()!.rect;

    private static (CameraMoments moments, float fov) Lens(MenuWorld w)
    {
        var camera = w.world.roots.SelectMany(r => r.GetComponentsInChildren<Camera>()).Single();
        return (camera.GetComponent<CameraMoments>()!, camera.fieldOfView);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void On_the_title_the_chosen_fighter_stands_on_the_stand_right_of_the_menu_card(int chosen)
    {
        using var w = new MenuWorld(s => s.SetInt(Helper.PlayerPerfs.SELECTED_CHARCATER, chosen));
        w.Step(30);
        var m = w.menu;
        var (moments, fov) = Lens(w);
        var eye = moments.mainMenuCameraPosition!;
        var fighter = m.mainMenuCharacter!;
        var stand = w.world.roots.Select(r => r.Find("DisplayStand")).Single(s => s != null)!;

        var feet = fighter.transform.position;
        var standTop = stand.Find("Top")!.GetComponent<MeshRenderer>()!;
        Assert.True(Vector2.Distance(new Vector2(feet.X, feet.Z), new Vector2(stand.transform.position.X, stand.transform.position.Z)) < 0.3f,
            $"the fighter at {feet} is off the stand at {stand.transform.position}");
        // The feet may sink 0.02 into the stand's top or float 0.05 above it.
        Assert.InRange(feet.Y, Bounds.Of(standTop).max.Y - 0.02f, Bounds.Of(standTop).max.Y + 0.05f);

        var card = RectOf(m.mainMenuPanel!, "Card");
        var chip = RectOf(m.mainMenuPanel!, "Coins");
        var seen = OnScreen(eye, fov, fighter);
        var plinth = OnScreen(eye, fov, stand);
        foreach (var (what, r) in new[] { ("fighter", seen), ("stand", plinth) })
        {
            Assert.True(r.x > card.xMax, $"the {what} at {r} is behind the menu card {card}");
            Assert.True(r.xMax < Width && r.yMax < Height && r.y > 0f, $"the {what} at {r} leaves the window");
        }
        Assert.False(Overlap(seen, chip), $"the fighter at {seen} is under the cash chip {chip}");
        Assert.True(seen.height > Height * 0.4f, $"the fighter is only {seen.height} px tall");
    }

    [Fact]
    public void In_the_shop_every_fighter_on_the_stand_stays_clear_of_the_heading_and_the_cards()
    {
        using var w = new MenuWorld();
        var m = w.menu;
        m.MainMenu(1);
        w.Step(30);
        var (moments, fov) = Lens(w);
        var eye = moments.characterSelectionCameraPosition!;
        var panel = m.characterSelectionPanel!;
        var covers = new[] { ("heading", RectOf(panel, "Heading")), ("card", RectOf(panel, "Card")), ("cash chip", RectOf(panel, "Coins")),
            ("back button", RectOf(panel, "Back")), ("previous arrow", RectOf(panel, "Previous")), ("next arrow", RectOf(panel, "Next")) };
        // The counter only sets the number of passes. The fighter measured is the one
        // shownCharacter points at, and CharacterSelection(3) moves that on without a frame being
        // stepped.
        for (var i = 0; i < m.characters.Length; i++)
        {
            var seen = OnScreen(eye, fov, m.characters[m.shownCharacter]);
            foreach (var (what, r) in covers) Assert.False(Overlap(seen, r), $"{m.nameTxt!.text} at {seen} reaches into the {what} {r}");
            Assert.True(seen.height > Height * 0.3f, $"{m.nameTxt!.text} is only {seen.height} px tall");
            m.CharacterSelection(3);
        }
    }
}
