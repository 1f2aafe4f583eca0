using System.Numerics;

namespace Fistline.Engine;

/// <summary>
/// Root of a UI hierarchy laid out against a 1280 × 720 reference: the canvas scale is the
/// smaller of the window's width and height ratios, and the canvas spans the whole window.
/// </summary>
public sealed class Canvas : Behaviour
{
    public const float ReferenceWidth = 1280f;
    public const float ReferenceHeight = 720f;

    /// <summary>Higher sort orders draw on top and receive pointer input first.</summary>
    public int sortOrder;

    public float scale { get; private set; } = 1f;
    public Rect bounds { get; private set; } = new(0, 0, ReferenceWidth, ReferenceHeight);

    protected override void OnEnable()
    {
        // Pointer handling must run wherever there is UI, or clicks on it would reach the game.
        sceneObject.world.GetSystem<UISystem>();
        var list = sceneObject.world.GetSystem<RenderRegistry>().canvases;
        var i = 0;
        while (i < list.Count && list[i].sortOrder <= sortOrder) i++;
        list.Insert(i, this);
    }

    protected override void OnDisable() => sceneObject.world.GetSystem<RenderRegistry>().canvases.Remove(this);

    /// <summary>Lays out every active element for a window of the given pixel size.</summary>
    public void Layout(float screenWidth, float screenHeight)
    {
        scale = MathF.Max(0.01f, MathF.Min(screenWidth / ReferenceWidth, screenHeight / ReferenceHeight));
        bounds = new Rect(0, 0, screenWidth / scale, screenHeight / scale);
        foreach (var child in transform.children) LayoutTree(child.sceneObject, bounds, 1f, 1f);
    }

    private static void LayoutTree(SceneObject o, Rect parent, float parentScale, float parentAlpha)
    {
        if (!o.activeSelf) return;
        var r = o.GetComponent<UIRect>();
        var rect = parent;
        var scaleNow = parentScale;
        var alphaNow = parentAlpha;
        if (r != null)
        {
            rect = r.Compute(parent, parentScale);
            scaleNow = parentScale * r.scale;
            alphaNow = parentAlpha * r.alpha;
            r.rect = rect;
            r.effectiveAlpha = alphaNow;
        }
        foreach (var child in o.transform.children) LayoutTree(child.sceneObject, rect, scaleNow, alphaNow);
    }

    /// <summary>Converts a window pixel position to canvas units.</summary>
    public Vector2 ScreenToCanvas(Vector2 pixel) => pixel / scale;
}
