using System.Numerics;

namespace Fistline.Engine;

/// <summary>Result of a mesh query: the point found, its distance from the query and, for a
/// ray, the outward normal of the mesh edge it stopped at.</summary>
public struct NavHit
{
    public Vector3 position;
    public Vector3 normal;
    public float distance;
    public bool hit;
}
