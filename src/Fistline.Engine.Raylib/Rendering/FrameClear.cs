using System.Runtime.InteropServices;

namespace Fistline.Engine.Raylib;

/// <summary>
/// Clears colour, depth and stencil in one call. Raylib clears colour and depth only, and the
/// window's depth buffer shares its 32-bit words with 8 stencil bits: software GL then keeps the
/// stencil bits of every pixel with a read, mask and write per word instead of filling the
/// buffer: about 3 ms of its fill threads' time a frame at 1280 × 720. Clearing the stencil too
/// lets it fill. Without the platform's GL library at hand it falls back to raylib's clear.
/// </summary>
internal sealed unsafe class FrameClear
{
    private const uint ColorBit = 0x4000, DepthBit = 0x0100, StencilBit = 0x0400;

    private readonly delegate* unmanaged<uint, void> _clear;

    public FrameClear()
    {
        foreach (var name in (ReadOnlySpan<string>)["libGL.so.1", "opengl32.dll", "/System/Library/Frameworks/OpenGL.framework/OpenGL"])
        {
            if (!NativeLibrary.TryLoad(name, out var gl)) continue;
            if (NativeLibrary.TryGetExport(gl, "glClear", out var clear))
            {
                _clear = (delegate* unmanaged<uint, void>)clear;
                return;
            }
        }
    }

    /// <summary>Clears the bound framebuffer to <paramref name="color"/>, its depth to the far plane and its stencil to 0.</summary>
    public void Clear(RColor color)
    {
        if (_clear == null)
        {
            Rl.ClearBackground(color);
            return;
        }
        Rlgl.ClearColor(color.R, color.G, color.B, color.A);
        _clear(ColorBit | DepthBit | StencilBit);
    }
}
