namespace Fistline.Engine;

/// <summary>How the navigation mesh is sampled and how much room an agent needs.</summary>
public sealed record NavBuildSettings
{
    /// <summary>Edge of one grid cell in metres.</summary>
    public float cellSize { get; init; } = 0.25f;
    /// <summary>Clearance kept from obstacles, floor edges and ledges.</summary>
    public float agentRadius { get; init; } = 0.4f;
    /// <summary>Obstacles whose bottom is this far above a floor do not carve it.</summary>
    public float agentHeight { get; init; } = 2f;
    /// <summary>Largest height difference between neighbouring floor cells an agent walks over.</summary>
    public float maxStep { get; init; } = 0.35f;

    public static NavBuildSettings Default { get; } = new();
}
