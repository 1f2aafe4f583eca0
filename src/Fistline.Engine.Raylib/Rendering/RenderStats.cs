namespace Fistline.Engine.Raylib;

/// <summary>
/// What one frame's 3D pass sent: instances drawn (a merged scenery cell counts as one), scene
/// parts left out by culling, draw calls made, and triangles sent.
/// </summary>
public readonly record struct RenderStats(int instances, int culled, int drawCalls, int triangles);
