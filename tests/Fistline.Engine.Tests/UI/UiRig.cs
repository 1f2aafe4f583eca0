/*
 * Gives the UI tests a world whose frames and input they control completely. The constructor
 * connects a scripted device to the input system, adds the test buttons and brings in the UI
 * system; a test then builds canvases and widgets, queues input on the device and calls Step.
 * Create the rig before any scene object, since those are constructed without naming a world, and
 * dispose it to dispose the world.
 */
using System.Numerics;
using Fistline.Engine;

namespace Fistline.Engine.Tests.UI;

/// <summary>A world with a scripted device, the input and UI systems, and helpers to build canvases.</summary>
internal sealed class UiRig : IDisposable
{
    /// <summary>
    /// A power of two, so it is exact in binary and summing frames adds no rounding drift: 64
    /// frames make exactly one second.
    /// </summary>
    public const float FrameTime = 1f / 64f;

    /// <summary>
    /// Exceptions are rethrown so that one raised while stepping fails the test.
    /// </summary>
    public readonly World world = new() { rethrowExceptions = true };
    public readonly ScriptedInputDevice device = new();
    public readonly InputSystem input;

    public UiRig()
    {
        input = world.GetSystem<InputSystem>();
        input.device = device;
        TestButtons.AddTo(input.bindings);
        world.GetSystem<UISystem>();
    }

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++) world.Step(FrameTime);
    }

    public SceneObject Canvas(int sortOrder = 0)
    {
        var o = new SceneObject($"Canvas{sortOrder}");
        o.AddComponent<Canvas>(c => c.sortOrder = sortOrder);
        return o;
    }

    /// <summary>An image whose top-left corner is at <paramref name="topLeft"/> in canvas units.</summary>
    public static SceneObject Image(SceneObject parent, Vector2 topLeft, Vector2 size, string name = "Image", bool raycastTarget = true)
    {
        var o = new SceneObject(name, parent);
        o.AddComponent<UIRect>(r => r.At(Vector2.Zero, size, topLeft));
        o.AddComponent<UIImage>(i => i.raycastTarget = raycastTarget);
        return o;
    }

    /// <summary>A full-screen raycast-target panel.</summary>
    public static SceneObject Panel(SceneObject parent, string name = "Panel")
    {
        var o = new SceneObject(name, parent);
        o.AddComponent<UIRect>(r => r.Stretch());
        o.AddComponent<UIImage>(i => i.color = new Color(0, 0, 0, 0.5f));
        return o;
    }

    public static UIButton Button(SceneObject parent, Vector2 topLeft, Vector2 size, int number, List<int> clicks)
    {
        var o = Image(parent, topLeft, size, $"Button{number}");
        return o.AddComponent<UIButton>(b =>
        {
            // The number also names the object, and a list shared by several buttons records which
            // were clicked and in what order.
            b.number = number;
            b.onClick = clicks.Add;
        });
    }

    public void Dispose() => world.Dispose();
}
