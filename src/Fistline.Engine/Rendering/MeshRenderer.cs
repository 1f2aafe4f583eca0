using System.Numerics;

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
    /// <summary>
    /// Eyes, brows and mouth on the front (−Z) of the unit sphere, coloured per vertex (the
    /// renderer's colour tints them; white keeps them): given its head sphere's transform it
    /// sits on the face and turns with the head.
    /// </summary>
    Face,
    /// <summary>A <see cref="Face"/> with brows drawn down into a glare and a set mouth.</summary>
    FierceFace,
}

/// <summary>
/// Draws one primitive mesh with a flat colour at the object's transform. Under enabled
/// <see cref="StaticScenery"/> it joins the scenery (drawn merged) instead of the per-frame list.
/// </summary>
public sealed class MeshRenderer : Behaviour
{
    public PrimitiveMesh mesh = PrimitiveMesh.Box;
    public Color color = Color.White;
    /// <summary>Unlit renderers ignore the light (glows, flames, markers).</summary>
    public bool unlit;
    /// <summary>
    /// Marks a scenery part as hidden and shown while the level plays (dressing the follow camera
    /// looks past). Set before the scenery is first drawn: the renderer then draws such a part on
    /// its own when it hides no face of the parts baked round it, and its joining or leaving the
    /// scenery leaves the merge as it is.
    /// </summary>
    public bool mayHide;

    private int _boundsVersion = -1;
    private PrimitiveMesh _boundsMesh;
    private Vector3 _boundsCentre;
    private float _boundsRadius;

    /// <summary>The scenery this renderer is drawn with, or null while it draws on its own.</summary>
    internal StaticScenery? scenery;
    /// <summary>Whether the renderer is enabled and listed (with the registry or its scenery).</summary>
    internal bool listed;

    /// <summary>Radius of the sphere round each unit mesh, centred on its origin.</summary>
    public static float UnitRadius(PrimitiveMesh kind) => kind switch
    {
        PrimitiveMesh.Box => 0.8661f,
        PrimitiveMesh.Sphere => 0.5f,
        PrimitiveMesh.Capsule => 1f,
        PrimitiveMesh.Cylinder => 1.1181f,
        PrimitiveMesh.Face or PrimitiveMesh.FierceFace => 0.52f,
        _ => 0.7072f, // plane, cone
    };

    /// <summary>A sphere holding the drawn mesh in world space, recomputed only after the transform changes.</summary>
    public void GetWorldBounds(out Vector3 centre, out float radius)
    {
        var version = transform.worldVersion;
        if (version != _boundsVersion || mesh != _boundsMesh)
        {
            var m = transform.localToWorldMatrix;
            var axis = MathF.Max(new Vector3(m.M11, m.M12, m.M13).LengthSquared(),
                MathF.Max(new Vector3(m.M21, m.M22, m.M23).LengthSquared(), new Vector3(m.M31, m.M32, m.M33).LengthSquared()));
            _boundsCentre = m.Translation;
            _boundsRadius = UnitRadius(mesh) * MathF.Sqrt(axis);
            _boundsVersion = version;
            _boundsMesh = mesh;
        }
        centre = _boundsCentre;
        radius = _boundsRadius;
    }

    protected override void OnEnable()
    {
        listed = true;
        var s = StaticScenery.Above(sceneObject);
        if (s != null) s.Join(this);
        else sceneObject.world.GetSystem<RenderRegistry>().meshes.Add(this);
    }

    protected override void OnDisable()
    {
        listed = false;
        if (scenery != null) scenery.Leave(this);
        else sceneObject.world.GetSystem<RenderRegistry>().meshes.Remove(this);
    }
}
