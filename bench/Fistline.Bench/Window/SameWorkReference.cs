/*
 * Records a fixed run of game frames as flat lists of draws and replays them in a loop, so the
 * bench can time the same drawing without stepping the world. The constructor does all the
 * recording: it uploads one mesh per primitive kind, calls the caller's step, then reads the
 * render registry after each step, and takes the HUD once at the end. Frame draws the entry under
 * a wrapping cursor; FrameNoSwap does the same but leaves the raylib frame open, so its caller can
 * read the screen before ending it. A window with a GL context must be open from construction to
 * disposal, and the registry is still passed to the lit shader during playback.
 */
using System.Numerics;
using Fistline.Engine;
using Fistline.Engine.Raylib;
using Raylib_cs;
using Color = Fistline.Engine.Color;
using RColor = Raylib_cs.Color;
using Rl = Raylib_cs.Raylib;

namespace Fistline.Bench;

/// <summary>
/// The second yardstick: a bare raylib program doing the game's drawing work with none of its
/// engine. It records what a busy scene's renderer would draw over <see cref="RecordedFrames"/>
/// game frames — the camera, every enabled mesh renderer (each scenery prop on its own, never
/// merged), every live particle, the HUD's images and texts — then plays that back in a loop:
/// the game's lit shader with its lights, fog and rim, one DrawMesh per part at full detail,
/// no culling, no batching or instancing, and the HUD drawn with raylib's 2D calls every frame.
/// </summary>
internal sealed class SameWorkReference : IDisposable
{
    public const int RecordedFrames = 120;

    private readonly record struct Part(PrimitiveMesh mesh, InstanceData data, bool translucent, bool mirrored);
    private readonly record struct View(Vector3 eye, Vector3 forward, Vector3 up, float fieldOfView, float near, float far, RColor background);
    /// <summary>
    /// The colour already includes the alpha and serves the plain rectangle; tint and alpha stay
    /// apart because the icon painter takes them separately.
    /// </summary>
    private readonly record struct Box(Rectangle rect, float roundness, RColor color, string? sprite, Color tint, float alpha);
    private readonly record struct Label(int[] codepoints, FontFace face, Vector2 at, float size, RColor color, bool outline);

    private readonly RenderRegistry _registry;
    private readonly LitShader _shader = new();
    private readonly Mesh[] _meshes;
    /// <summary>
    /// Not readonly because Material is a struct whose Shader is reassigned in Dispose.
    /// </summary>
    private Material _material = Rl.LoadMaterialDefault();
    private readonly Shader _defaultShader;
    private readonly FontCache _fonts = new(FontCache.DefaultDirectory);
    private readonly IconPainter _icons = new();
    private readonly TextLayout _layout = new();
    private readonly Part[][] _frames = new Part[RecordedFrames][];
    private readonly View[] _views = new View[RecordedFrames];
    private readonly List<Box> _boxes = [];
    private readonly List<Label> _labels = [];
    private int _frame;

    /// <summary>Records <see cref="RecordedFrames"/> frames of <paramref name="world"/>, stepping it by <paramref name="step"/> (which renders it, so the HUD is laid out).</summary>
    public SameWorkReference(World world, Action step)
    {
        _registry = world.GetSystem<RenderRegistry>();
        var kinds = Enum.GetValues<PrimitiveMesh>();
        // Indexed by the enum's numeric value, here and when drawing, so the kinds must stay
        // numbered from 0 without gaps or repeats.
        _meshes = new Mesh[kinds.Length];
        foreach (var kind in kinds) _meshes[(int)kind] = Upload(PrimitiveMeshes.Build(kind));
        _defaultShader = _material.Shader;
        _material.Shader = _shader.shader;
        var parts = new List<Part>();
        for (var f = 0; f < RecordedFrames; f++)
        {
            step();
            parts.Clear();
            foreach (var s in _registry.scenery)
                foreach (var r in s.members) AddRenderer(parts, r);
            foreach (var r in _registry.meshes) AddRenderer(parts, r);
            var particles = _registry.particles;
            // The count is capped at the array's length, so a count of 600 over 512 slots would
            // read 512.
            for (var i = 0; i < Math.Min(particles.count, particles.items.Length); i++)
            {
                ref readonly var p = ref particles.items[i];
                parts.Add(new Part(p.mesh, RaylibConvert.Instance(p.position, p.size, p.color, p.unlit), p.color.a < 1f, false));
            }
            // Opaque first, then the translucent over them, as any program must.
            parts.Sort((a, b) => a.translucent.CompareTo(b.translucent));
            // Copies the list, which is cleared and refilled for the next frame.
            _frames[f] = [.. parts];
            var camera = _registry.MainCamera()!;
            var rotation = camera.viewRotation;
            _views[f] = new View(camera.viewPosition, Vector3.Transform(MathX.Forward, rotation), Vector3.Transform(Vector3.UnitY, rotation),
                camera.fieldOfView, camera.nearClipPlane, camera.farClipPlane, RaylibConvert.ToRaylib(camera.backgroundColor));
        }
        // Runs once, after the last step, so all recorded frames replay with the HUD as that step
        // laid it out.
        foreach (var canvas in _registry.canvases)
            foreach (var child in canvas.transform.children) RecordUI(child.sceneObject, canvas.scale, RaylibConvert.ToPixels(canvas.bounds, canvas.scale), 1f, 1f);
    }

    /// <summary>Parts drawn in a recorded frame (the first).</summary>
    public int parts => _frames[0].Length;

    private static void AddRenderer(List<Part> parts, MeshRenderer r)
    {
        if (!r.isActiveAndEnabled) return;
        var m = r.transform.localToWorldMatrix;
        // A negative determinant means the transform flips the triangles' winding: scale (-1, 1,
        // 1) gives -1 and counts as mirrored, while (-1, -1, 1) gives 1 and does not.
        parts.Add(new Part(r.mesh, RaylibConvert.Instance(m, r.color, r.unlit), r.color.a < 1f, m.GetDeterminant() < 0f));
    }

    /// <summary>
    /// Walks the tree depth first, parents before children, so playback in list order paints
    /// children's boxes over their parents'. An inactive object drops its whole subtree, and one
    /// without a UIRect hands its parent's rectangle, scale and alpha on unchanged.
    /// </summary>
    private void RecordUI(SceneObject o, float canvasScale, Rectangle parentRect, float parentScale, float parentAlpha)
    {
        if (!o.activeSelf) return;
        var alpha = parentAlpha;
        var rect = parentRect;
        var scale = parentScale;
        var r = o.GetComponent<UIRect>();
        if (r != null)
        {
            rect = RaylibConvert.ToPixels(r.rect, canvasScale);
            scale *= r.scale;
            // Replaces the inherited alpha rather than multiplying it, whereas the scale
            // accumulates down the tree.
            alpha = r.effectiveAlpha;
        }
        // A fully transparent object records nothing itself, but its children are still visited
        // below.
        if (alpha > 0f)
        {
            var image = o.GetComponent<UIImage>();
            if (image is { enabled: true } && image.color.a * alpha > 0f && rect.Width > 0f)
            {
                var fill = MathX.Clamp01(image.fillAmount);
                // Crops from the right: a 200 pixel bar filled to 0.25 is recorded 50 wide, and
                // its roundness is worked out from that width.
                var shown = rect with { Width = rect.Width * fill };
                _boxes.Add(new Box(shown, RaylibConvert.Roundness(image.cornerRadius * canvasScale * scale, shown.Width, shown.Height), RaylibConvert.ToRaylib(image.color, alpha), image.sprite, image.color, alpha));
            }
            var text = o.GetComponent<UIText>();
            if (text is { enabled: true } && !string.IsNullOrEmpty(text.text))
            {
                var size = UIDrawer.TextPixelSize(text.fontSize, canvasScale, scale);
                var face = _fonts.Face(size, text.fontSize >= FontCache.BoldFromSize);
                // A rectangle without width puts no limit on the line length.
                _layout.Layout(text.text, size, rect.Width > 0f ? rect.Width : float.MaxValue, face);
                for (var i = 0; i < _layout.lines.Count; i++)
                {
                    var line = _layout.lines[i];
                    if (line.length == 0) continue;
                    var at = _layout.LineOrigin(i, rect, text.alignment);
                    // The codepoints are copied because the one layout object is reused for the
                    // next text. Positions are rounded to whole pixels.
                    _labels.Add(new Label(_layout.codepoints.Slice(line.start, line.length).ToArray(), face, new Vector2(MathF.Round(at.X), MathF.Round(at.Y)), size,
                        RaylibConvert.ToRaylib(text.color, alpha), text.outline && face.outlineRadius > 0));
                }
            }
        }
        foreach (var child in o.transform.children) RecordUI(child.sceneObject, canvasScale, rect, scale, alpha);
    }

    private static unsafe Mesh Upload(MeshData data)
    {
        var mesh = new Mesh(data.vertexCount, data.triangleCount);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocIndices();
        mesh.AllocColors();
        mesh.AllocTexCoords();
        var coloured = data.colors.Count > 0;
        for (var i = 0; i < data.vertexCount; i++)
        {
            mesh.VerticesAs<Vector3>()[i] = data.positions[i];
            mesh.NormalsAs<Vector3>()[i] = data.normals[i];
            mesh.ColorsAs<RColor>()[i] = coloured ? data.colors[i] : RColor.White;
            // Coloured meshes carry (1, 1) for an unlit vertex and (0, 1) for a lit one; meshes
            // without colours carry (0, 0).
            mesh.TexCoordsAs<Vector2>()[i] = coloured ? new Vector2(data.unlit[i] ? 1f : 0f, 1f) : Vector2.Zero;
        }
        for (var i = 0; i < data.indices.Count; i++) mesh.IndicesAs<ushort>()[i] = data.indices[i];
        Rl.UploadMesh(ref mesh, false);
        return mesh;
    }

    public void Frame()
    {
        FrameNoSwap();
        Rl.EndDrawing();
    }

    public unsafe void FrameNoSwap()
    {
        var view = _views[_frame];
        var parts = _frames[_frame];
        // Advances before drawing, wrapping from 119 to 0; the view and parts were already taken
        // from the old index.
        _frame = (_frame + 1) % RecordedFrames;
        Rl.BeginDrawing();
        Rl.ClearBackground(view.background);
        // Must precede BeginMode3D, which builds its projection from these planes.
        Rlgl.SetClipPlanes(view.near, view.far);
        Rl.BeginMode3D(new Camera3D(view.eye, view.eye + view.forward, view.up, view.fieldOfView, CameraProjection.Perspective));
        _shader.Begin(_registry, view.eye);
        // Opaque parts overwrite what is behind them; blending is only for the translucent ones.
        Rlgl.DisableColorBlend();
        var blending = false;
        foreach (var part in parts)
        {
            // Relies on the recorded order, opaque before translucent, so the state switches at
            // most once a frame. With depth writes off, translucent parts are still hidden by
            // opaque ones but do not hide each other.
            if (part.translucent && !blending)
            {
                Rlgl.EnableColorBlend();
                Rlgl.DisableDepthMask();
                blending = true;
            }
            // The game's shader reads each part's matrix rows, colour and unlit flag as vertex
            // attributes; with no array bound, GL feeds every vertex these constant values.
            var d = part.data;
            Rlgl.SetVertexAttributeDefault((int)LitShader.Row0Location, &d.row0, (int)ShaderAttributeDataType.Vec4, 4);
            Rlgl.SetVertexAttributeDefault((int)LitShader.Row0Location + 1, &d.row1, (int)ShaderAttributeDataType.Vec4, 4);
            Rlgl.SetVertexAttributeDefault((int)LitShader.Row0Location + 2, &d.row2, (int)ShaderAttributeDataType.Vec4, 4);
            Rlgl.SetVertexAttributeDefault((int)LitShader.ColorLocation, &d.color, (int)ShaderAttributeDataType.Vec4, 4);
            Rlgl.SetVertexAttributeDefault((int)LitShader.UnlitLocation, &d.unlit, (int)ShaderAttributeDataType.Float, 1);
            // 0 culls front faces and 1 back faces; a mirrored part's outer side winds the other
            // way, so the default would remove it.
            if (part.mirrored) Rlgl.SetCullFace(0);
            // The transform is identity because the placement travels in the row attributes set
            // above.
            Rl.DrawMesh(_meshes[(int)part.mesh], _material, Matrix4x4.Identity);
            if (part.mirrored) Rlgl.SetCullFace(1);
        }
        // Clearing the depth buffer obeys this mask, so leaving it off would break the next
        // frame's clear; the HUD needs blending back on.
        Rlgl.EnableDepthMask();
        Rlgl.EnableColorBlend();
        LitShader.End();
        Rl.EndMode3D();

        Rlgl.DisableBackfaceCulling();
        foreach (var box in _boxes)
        {
            // When the painter returns false, the box falls through to a plain rectangle.
            if (box.sprite != null && _icons.Draw(box.sprite, box.rect, box.tint, box.alpha)) continue;
            if (box.roundness > 0f) Rl.DrawRectangleRounded(box.rect, box.roundness, 8, box.color);
            else Rl.DrawRectangleRec(box.rect, box.color);
        }
        foreach (var label in _labels)
        {
            fixed (int* cps = label.codepoints)
            {
                // The outline goes first so the fill covers its middle; 217 of 255 is about 85 %
                // opaque.
                if (label.outline) Rl.DrawTextCodepoints(label.face.outline, cps, label.codepoints.Length, label.at, label.size, 0f, new RColor(5, 8, 13, 217));
                Rl.DrawTextCodepoints(label.face.font, cps, label.codepoints.Length, label.at, label.size, 0f, label.color);
            }
        }
        // raylib queues 2D draws, so they are flushed while culling is still off, and before a
        // caller of FrameNoSwap reads the screen.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    public void Dispose()
    {
        foreach (var mesh in _meshes) Rl.UnloadMesh(mesh);
        // UnloadMaterial also unloads a non-default shader, so the default goes back first and the
        // lit shader is released only by its own Dispose.
        _material.Shader = _defaultShader;
        Rl.UnloadMaterial(_material);
        _fonts.Dispose();
        _shader.Dispose();
    }
}
