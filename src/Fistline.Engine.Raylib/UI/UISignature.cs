/*
 * Folds the UI's drawn state into one 64-bit number, which UIDrawer compares with the last frame's
 * to choose between drawing directly and copying its cached texture. AddTree recurses through each
 * canvas's children in drawing order, all adding to one Hash passed by reference. Canvases must be
 * laid out first, since their rectangles are read here.
 */
namespace Fistline.Engine.Raylib;

/// <summary>
/// A digest of everything the UI would draw this frame, after layout: each active object's
/// rectangle, scale and alpha, and its image's and text's drawn state. Equal digests on two
/// frames mean the same pixels.
/// </summary>
internal static class UISignature
{
    public static ulong Of(RenderRegistry registry, int width, int height)
    {
        var h = new Hash();
        h.Add(width);
        h.Add(height);
        foreach (var canvas in registry.canvases)
        {
            h.Add(canvas.scale);
            foreach (var child in canvas.transform.children) AddTree(ref h, child.sceneObject);
        }
        return h.value;
    }

    private static void AddTree(ref Hash h, SceneObject o)
    {
        // As in UIDrawer.DrawTree, an inactive object hides its whole subtree, so changes below it
        // leave the digest alone.
        if (!o.activeSelf) return;
        h.Add(o.id);
        var r = o.GetComponent<UIRect>();
        if (r != null)
        {
            var rect = r.rect;
            h.Add(rect.x);
            h.Add(rect.y);
            h.Add(rect.width);
            h.Add(rect.height);
            h.Add(r.scale);
            h.Add(r.effectiveAlpha);
        }
        var image = o.GetComponent<UIImage>();
        if (image is { enabled: true })
        {
            h.Add(image.color);
            h.Add(image.fillAmount);
            h.Add(image.cornerRadius);
            h.Add(image.sprite?.GetHashCode() ?? 0);
        }
        var text = o.GetComponent<UIText>();
        if (text is { enabled: true })
        {
            // String hash codes are seeded per process, so digests compare only within one run.
            h.Add(text.text.GetHashCode());
            h.Add(text.fontSize);
            h.Add(text.color);
            h.Add((int)text.alignment);
            h.Add(text.outline ? 1 : 0);
        }
        foreach (var child in o.transform.children) AddTree(ref h, child.sceneObject);
    }

    private struct Hash
    {
        public ulong value;

        public void Add(long v)
        {
            // The shifts make order count; the constant makes adding 0 to a zero value still
            // change it.
            value ^= (ulong)v + 0x9E3779B97F4A7C15UL + (value << 6) + (value >> 2);
            value *= 0xBF58476D1CE4E5B9UL;
        }

        /// <summary>
        /// Hashing bits keeps 0.25 and 0.75 distinct; the int result binds to the long overload.
        /// </summary>
        public void Add(float v) => Add(BitConverter.SingleToInt32Bits(v));

        public void Add(Color c)
        {
            Add(c.r);
            Add(c.g);
            Add(c.b);
            Add(c.a);
        }
    }
}
