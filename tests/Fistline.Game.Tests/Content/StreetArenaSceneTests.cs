/*
 * Loads the street arena and checks the finished scene by measurement: camera, light and fog,
 * where the figures stand, their rigs, and the title banner. Each test opens its own ArenaWorld
 * and picks objects by group, such as Fighters or Props, then measures their joints and bounding
 * boxes. To compare figures with the banner, Project turns world points into canvas reference
 * coordinates. The canvas must be laid out at that same reference size before any of its
 * rectangles are read.
 */
using System.Numerics;
using Fistline.Engine;

namespace Fistline.Game.Tests.Content;

public class StreetArenaSceneTests
{
    /// <summary>
    /// Width over height of the assumed screen; Project needs it to get the horizontal view from
    /// the vertical field of view.
    /// </summary>
    private const float ScreenAspect = 16f / 9f;

    [Fact]
    public void Loads_from_the_build_list_with_one_camera_and_one_light()
    {
        using var arena = new ArenaWorld();
        // Runs five frames before looking, so the checks see a scene that has been running.
        new HeadlessHost(arena.world, 1f / 60).Step(5);

        Assert.Equal("MainMenu", arena.world.scenes.activeScene.name);
        var cam = Assert.Single(arena.render.cameras);
        var light = Assert.Single(arena.render.lights);
        Assert.True(cam.isActiveAndEnabled);
        Assert.True(light.isActiveAndEnabled);
        Assert.Same(cam, Camera.main);
        // The haze must be complete before the far clip, or distant blocks pop out of the sky.
        Assert.InRange(arena.render.fogStart, 1f, arena.render.fogEnd - 1f);
        Assert.True(arena.render.fogEnd <= cam.farClipPlane);
        // The key light shines downward.
        Assert.True(light.transform.forward.Y < -0.3f);
    }

    [Fact]
    public void The_crowd_holds_the_player_in_the_centre_and_every_other_kind()
    {
        using var arena = new ArenaWorld();
        var figures = arena.Children("Fighters");

        var player = Assert.Single(figures, f => f.name == nameof(FighterKind.Player));
        Assert.True(MathX.FlatDistance(player.transform.position, Vector3.Zero) < 0.01f);
        // Every value of the enum needs at least one figure, so a newly added kind fails here
        // until it is placed in the arena.
        foreach (var kind in Enum.GetValues<FighterKind>())
            Assert.Contains(figures, f => f.name == kind.ToString());
        // Brawler variants are told apart by chest colour. Two brawlers may share a colour, but as
        // many colours must occur as there are variants.
        Assert.Equal(FighterLooks.VariantCount(FighterKind.Brawler),
            figures.Where(f => f.name == nameof(FighterKind.Brawler))
                .Select(f => FighterPoses.Joint(f, "Chest_mesh").GetComponent<MeshRenderer>()!.color).Distinct().Count());

        // The enemies face the player.
        foreach (var f in figures.Where(f => f != player))
        {
            var toPlayer = MathX.Normalized(MathX.Flat(player.transform.position - f.transform.position));
            // A dot product of 0.99 allows roughly 8 degrees of error.
            Assert.True(Vector3.Dot(f.transform.forward, toPlayer) > 0.99f, $"{f.name} looks away from the player");
        }
    }

    [Fact]
    public void Every_figure_has_each_rig_joint_exactly_once()
    {
        using var arena = new ArenaWorld();
        foreach (var figure in arena.Children("Fighters"))
        {
            // A missing joint counts 0 and a doubled one 2; both fail, since joints are looked up
            // by name and a double would make that ambiguous.
            var names = AllNames(figure);
            foreach (var joint in HumanoidRig.JointNames)
                Assert.True(names.Count(n => n == joint) == 1, $"{figure.name} has {names.Count(n => n == joint)} '{joint}'");
        }
    }

    [Fact]
    public void Figures_stand_flat_on_the_road()
    {
        using var arena = new ArenaWorld();
        foreach (var figure in arena.Children("Fighters"))
        {
            foreach (var side in new[] { ".L", ".R" })
            {
                var foot = FighterPoses.Joint(figure, "Foot" + side);
                // The lowest point of the foot stands for the sole; it may sink 0.01 into the road
                // or hover 0.04 above it.
                var sole = Bounds.Of(foot).min.Y;
                Assert.InRange(sole, -0.01f, 0.04f);
                // 0.995 allows a tilt of a little under 6 degrees.
                Assert.True(Vector3.Dot(foot.transform.up, Vector3.UnitY) > 0.995f, $"{figure.name} foot{side} is tilted");
            }
            var b = Bounds.Of(figure);
            // The road is centred on X = 0, so both sides of the figure's box must lie within half
            // its width.
            Assert.InRange(b.min.X, -StreetArenaScene.RoadWidth / 2f, StreetArenaScene.RoadWidth / 2f);
            Assert.InRange(b.max.X, -StreetArenaScene.RoadWidth / 2f, StreetArenaScene.RoadWidth / 2f);
        }
    }

    [Fact]
    public void Figures_keep_clear_of_each_other_and_of_the_props()
    {
        using var arena = new ArenaWorld();
        // Boxes are compared, not meshes, so two figures can fail without touching if their boxes
        // meet.
        var figures = arena.Children("Fighters").Select(f => (f.name, box: Bounds.Of(f))).ToList();
        var props = arena.Children("Props").Select(p => (p.name, box: Bounds.Of(p))).ToList();

        for (var i = 0; i < figures.Count; i++)
        {
            // Starting at i + 1 takes each pair once and never compares a figure with itself.
            // Props are not checked against one another.
            for (var j = i + 1; j < figures.Count; j++)
                Assert.False(figures[i].box.Overlaps(figures[j].box), $"{figures[i].name} #{i} overlaps {figures[j].name} #{j}");
            foreach (var p in props)
                Assert.False(figures[i].box.Overlaps(p.box), $"{figures[i].name} #{i} overlaps {p.name}");
        }
    }

    [Fact]
    public void The_camera_frames_every_figure_below_the_title()
    {
        using var arena = new ArenaWorld();
        var cam = Assert.Single(arena.render.cameras);
        var canvas = TitleCanvas(arena);
        // Layout at the reference size puts the panel in the same coordinates that Project
        // returns.
        canvas.Layout(Canvas.ReferenceWidth, Canvas.ReferenceHeight);
        // Canvas Y grows downward, so yMax is the panel's lower edge. Single also requires the
        // banner to have just one image.
        var panelBottom = FindUi<UIImage>(canvas.sceneObject).Single().GetComponent<UIRect>()!.rect.yMax;

        foreach (var figure in arena.Children("Fighters"))
        {
            var top = Bounds.Of(FighterPoses.Joint(figure, "Head")).max.Y;
            // Takes the head joint's X and Z but the height of the head's highest point, so the
            // crown is tested and not the joint.
            var head = Project(cam, FighterPoses.Joint(figure, "Head").transform.position with { Y = top });
            var feet = Project(cam, figure.transform.position);
            foreach (var p in new[] { head, feet })
            {
                Assert.InRange(p.X, 0f, Canvas.ReferenceWidth);
                Assert.InRange(p.Y, 0f, Canvas.ReferenceHeight);
            }
            Assert.True(head.Y > panelBottom, $"{figure.name}'s head is under the title panel ({head.Y} <= {panelBottom})");
        }
    }

    [Fact]
    public void The_title_sits_in_a_dark_rounded_panel()
    {
        using var arena = new ArenaWorld();
        var canvas = TitleCanvas(arena);
        canvas.Layout(Canvas.ReferenceWidth, Canvas.ReferenceHeight);

        var panel = FindUi<UIImage>(canvas.sceneObject).Single();
        Assert.True(panel.cornerRadius > 0f);
        Assert.InRange(panel.color.a, 0.3f, 0.95f);
        // The three channels together stay under 0.5: a grey of 0.1 each gives 0.3 and passes, 0.2
        // each gives 0.6 and fails.
        Assert.True(panel.color.r + panel.color.g + panel.color.b < 0.5f);

        var texts = FindUi<UIText>(canvas.sceneObject);
        var title = Assert.Single(texts, t => t.text == "FISTLINE");
        Assert.Equal(48f, title.fontSize);
        Assert.Equal(TitleBanner.Gold, title.color);
        // Exactly one text besides the title may exist, so a third line in the banner fails here.
        var subtitle = Assert.Single(texts, t => t != title);
        Assert.Equal(24f, subtitle.fontSize);
        Assert.False(string.IsNullOrWhiteSpace(subtitle.text));

        var box = panel.GetComponent<UIRect>()!.rect;
        foreach (var t in texts)
        {
            var r = t.GetComponent<UIRect>()!.rect;
            Assert.True(r.x >= box.x && r.xMax <= box.xMax && r.y >= box.y && r.yMax <= box.yMax, $"'{t.text}' spills out of the panel");
            // A box must be at least as high as its font size, so the 48 point title needs 48 or
            // more.
            Assert.True(r.height >= t.fontSize, $"'{t.text}' is taller than its box");
        }
        var titleRect = title.GetComponent<UIRect>()!.rect;
        Assert.True(subtitle.GetComponent<UIRect>()!.rect.y >= titleRect.yMax, "subtitle overlaps the title");
    }

    /// <summary>Canvas position of a world point seen by <paramref name="cam"/> on a 16:9 screen.</summary>
    private static Vector2 Project(Camera cam, Vector3 world)
    {
        // Moves the point into the camera's own space by undoing its position, then its rotation.
        // The camera looks along negative Z, so depth is the negated Z.
        var local = Vector3.Transform(world - cam.transform.position, Quaternion.Inverse(cam.transform.rotation));
        var depth = -local.Z;
        // Also keeps the divisions below away from a zero or negative depth.
        Assert.True(depth > cam.nearClipPlane, "point is behind the camera");
        // The field of view is the full vertical angle in degrees, hence the conversion and the
        // halving.
        var tanHalf = MathF.Tan(cam.fieldOfView * MathX.Deg2Rad / 2f);
        var ndcX = local.X / depth / (tanHalf * ScreenAspect);
        var ndcY = local.Y / depth / tanHalf;
        // Maps -1..1 to the canvas and flips Y, as the canvas counts from the top. A point
        // straight ahead has 0 for both and lands in the centre; one at the upper edge has ndcY 1
        // and gets Y = 0.
        return new Vector2((ndcX + 1f) / 2f * Canvas.ReferenceWidth, (1f - ndcY) / 2f * Canvas.ReferenceHeight);
    }

    private static List<T> FindUi<T>(SceneObject root) where T : class => [.. root.GetComponentsInChildren<T>()];

    /// <summary>The canvas of the title banner (the on-screen controls have their own).</summary>
    private static Canvas TitleCanvas(ArenaWorld arena) => Assert.Single(arena.render.canvases, c => c.name == "Canvas");

    /// <summary>
    /// Collects the names of all descendants depth first; the root's own name is left out, and
    /// duplicates are kept so they can be counted.
    /// </summary>
    private static List<string> AllNames(SceneObject root)
    {
        var names = new List<string>();
        void Walk(SceneObject o)
        {
            for (var i = 0; i < o.childCount; i++)
            {
                names.Add(o.GetChild(i).name);
                Walk(o.GetChild(i));
            }
        }
        Walk(root);
        return names;
    }
}
