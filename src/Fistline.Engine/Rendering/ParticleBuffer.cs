using System.Numerics;

namespace Fistline.Engine;

/// <summary>One live particle as the renderer draws it.</summary>
public struct Particle
{
    public Vector3 position;
    public Vector3 velocity;
    public float size;
    public Color color;
    public float age;
    public float lifetime;
    public PrimitiveMesh mesh;
    public bool unlit;
}

/// <summary>All live particles of a world in one array; the first <see cref="count"/> are live.</summary>
public sealed class ParticleBuffer
{
    public Particle[] items = new Particle[1024];
    public int count;
}
