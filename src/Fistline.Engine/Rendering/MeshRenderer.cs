namespace Fistline.Engine;

/// <summary>The shared unit meshes the renderer draws; the transform scales them.</summary>
public enum PrimitiveMesh
{
    /// <summary>1 × 1 × 1 cube centred on the origin.</summary>
    Box,
    /// <summary>Sphere of diameter 1.</summary>
    Sphere,
    /// <summary>Capsule along Y, 2 high and 1 across.</summary>
    Capsule,
    /// <summary>Cylinder along Y, 2 high and 1 across.</summary>
    Cylinder,
    /// <summary>1 × 1 square in the XZ plane facing up.</summary>
    Plane,
    /// <summary>Cone along Y, 1 high with a base of diameter 1, tip up.</summary>
    Cone,
}

/// <summary>Draws one primitive mesh with a flat colour at the object's transform.</summary>
public sealed class MeshRenderer : Behaviour
{
    public PrimitiveMesh mesh = PrimitiveMesh.Box;
    public Color color = Color.White;
    /// <summary>Unlit renderers ignore the light (glows, flames, markers).</summary>
    public bool unlit;

    protected override void OnEnable() => sceneObject.world.GetSystem<RenderRegistry>().meshes.Add(this);
    protected override void OnDisable() => sceneObject.world.GetSystem<RenderRegistry>().meshes.Remove(this);
}
