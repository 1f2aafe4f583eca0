using System.Numerics;

namespace Fistline.Engine;

/// <summary>
/// A layer drawn over the whole game that is not part of its UI (a full-screen ad). Asked once per
/// frame, right after polling: it may take new clicks and, while it blocks, the game and its UI
/// get no input at all. Inputs held when a block starts or a click is taken stay silent until
/// they are released, so nothing leaks into the game when the layer goes away.
/// </summary>
public interface IInputInterceptor
{
    /// <summary>Whether the game gets no input this frame.</summary>
    bool blocksInput { get; }

    /// <summary>A new press of the left mouse button or a new touch at a window pixel; true when taken.</summary>
    bool TakeClick(Vector2 pixel);

    /// <summary>A new press of a back input (Escape, the pad's B); true when taken.</summary>
    bool TakeBack();

    /// <summary>A new press of a confirm input (Enter, the pad's A); true when taken.</summary>
    bool TakeConfirm() => false;
}
