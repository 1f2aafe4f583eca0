using System.Globalization;
using System.Numerics;
using System.Text;
using Fistline.Engine;
using Fistline.Game;

namespace Fistline;

/// <summary>
/// --probe: beside the screenshot FILE.png it saves FILE-bare.png, the same frame drawn again
/// without the fighters, and FILE.probe.txt, where the fighters stand on screen (one "fighter"
/// line with the pixel box from feet to head) and where the visible texts are ("text" lines with
/// their pixel rectangles). A checker can then see that fighters are really drawn (their boxes
/// differ between the two pictures) and that the HUD's texts are there.
/// </summary>
internal sealed class ScreenshotProbe(IRenderer inner) : IRenderer
{
    private World? _world;
    private int _width, _height;

    public void Render(World world, int width, int height)
    {
        _world = world;
        _width = width;
        _height = height;
        inner.Render(world, width, height);
        meshesInView = inner.meshesInView;
        meshesDrawn = inner.meshesDrawn;
    }

    // The frame's own counts: the second drawing, without the fighters, leaves them alone.
    public int meshesInView { get; private set; }
    public int meshesDrawn { get; private set; }

    public bool SaveScreenshot(string path)
    {
        if (!inner.SaveScreenshot(path)) return false;
        if (_world == null) return true;
        var fighters = Fighters();
        var report = new StringBuilder();
        report.Append(CultureInfo.InvariantCulture, $"window {_width} {_height}\n");
        Camera? camera = _world.GetSystem<RenderRegistry>().MainCamera();
        foreach (var f in fighters)
            if (camera != null && Box(camera, f.transform.position) is { } b)
                report.Append(CultureInfo.InvariantCulture, $"fighter {f.name.Replace(' ', '_')} {b.X:0} {b.Y:0} {b.Z:0} {b.W:0}\n");
        foreach (var canvas in _world.GetSystem<RenderRegistry>().canvases) Texts(canvas, report);
        File.WriteAllText(Path.ChangeExtension(path, ".probe.txt"), report.ToString());

        // The same frame again with every fighter's meshes switched off.
        var hidden = new List<MeshRenderer>();
        foreach (var f in fighters) f.CollectInChildren(hidden);
        hidden.RemoveAll(m => !m.enabled);
        foreach (var m in hidden) m.enabled = false;
        try
        {
            inner.Render(_world, _width, _height);
            return inner.SaveScreenshot(BarePath(path));
        }
        finally
        {
            foreach (var m in hidden) m.enabled = true;
        }
    }

    public static string BarePath(string path) => Path.Combine(Path.GetDirectoryName(path) ?? "", Path.GetFileNameWithoutExtension(path) + "-bare.png");

    private static List<SceneObject> Fighters()
    {
        var list = new List<SceneObject>();
        foreach (var tag in new[] { Helper.Tags.PLAYER, Helper.Tags.ENEMY })
            foreach (var o in SceneObject.FindAllWithTag(tag))
                if (o.activeInHierarchy && o.parent?.CompareTag(tag) != true) list.Add(o);
        return list;
    }

    /// <summary>The pixel box (left, top, right, bottom) of a fighter 1.8 high standing at <paramref name="feet"/>, or null when it is not in front of the camera or off screen.</summary>
    private Vector4? Box(Camera camera, Vector3 feet)
    {
        var eye = camera.viewPosition;
        var rotation = camera.viewRotation;
        var view = Matrix4x4.CreateLookAt(eye, eye + Vector3.Transform(MathX.Forward, rotation), Vector3.Transform(Vector3.UnitY, rotation));
        var projection = Matrix4x4.CreatePerspectiveFieldOfView(camera.fieldOfView * MathF.PI / 180f, _width / (float)Math.Max(1, _height), camera.nearClipPlane, camera.farClipPlane);
        var vp = view * projection;
        Vector2? Pixel(Vector3 p)
        {
            var c = Vector4.Transform(new Vector4(p, 1f), vp);
            if (c.W <= 0.01f) return null;
            return new Vector2((c.X / c.W + 1f) * 0.5f * _width, (1f - c.Y / c.W) * 0.5f * _height);
        }
        if (Pixel(feet) is not { } bottom || Pixel(feet + new Vector3(0, 1.8f, 0)) is not { } top) return null;
        var half = (bottom.Y - top.Y) * 0.2f;
        var box = new Vector4(top.X - half, top.Y, top.X + half, bottom.Y);
        if (box.Z < 0 || box.X > _width || box.W < 0 || box.Y > _height) return null;
        return box;
    }

    private static void Texts(Canvas canvas, StringBuilder report)
    {
        var texts = new List<UIText>();
        canvas.sceneObject.CollectInChildren(texts);
        foreach (var text in texts)
        {
            var r = text.GetComponent<UIRect>();
            if (string.IsNullOrWhiteSpace(text.text) || r == null || r.effectiveAlpha <= 0.5f || text.color.a <= 0.5f) continue;
            var px = new Vector4(r.rect.x, r.rect.y, r.rect.xMax, r.rect.yMax) * canvas.scale;
            var words = text.text.ReplaceLineEndings(" ").Replace(' ', '_');
            report.Append(CultureInfo.InvariantCulture, $"text {px.X:0} {px.Y:0} {px.Z:0} {px.W:0} {text.fontSize * canvas.scale:0.0} {words}\n");
        }
    }

    /// <summary>The wrapped renderer belongs to the caller.</summary>
    public void Dispose() { }
}
