/*
 * Stores the local pose and derives the world pose from the parent chain when it is read. Setting
 * a local value marks the transform and its descendants dirty; the next read of a world value
 * calls Refresh, which brings the ancestors up to date first. World setters convert their value
 * into the parent's space and store it through the local setters. SetParent relinks the hierarchy,
 * optionally converts the pose to the new parent, and then notifies the scene object.
 */
using System.Numerics;

namespace Fistline.Engine;

/// <summary>
/// Position, rotation and scale of a scene object relative to its parent. World values are
/// cached and recomputed lazily after a local change marks the subtree dirty.
/// </summary>
public sealed class Transform
{
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private Transform? _parent;
    private readonly List<Transform> _children = [];

    /// <summary>
    /// While this is set, it is set on all descendants too, which lets MarkDirty stop early.
    /// Refresh preserves that by cleaning ancestors before the transform itself.
    /// </summary>
    private bool _dirty = true;
    /// <summary>
    /// Kept apart from _dirty so that reading a position or rotation doesn't pay for building the
    /// matrix.
    /// </summary>
    private bool _matrixStale = true;
    private int _worldVersion;
    private Matrix4x4 _worldMatrix;
    private Vector3 _worldPosition;
    private Quaternion _worldRotation = Quaternion.Identity;
    private Vector3 _worldScale = Vector3.One;

    internal Transform(SceneObject owner) => sceneObject = owner;

    public SceneObject sceneObject { get; }
    public Transform? parent => _parent;
    public int childCount => _children.Count;
    internal List<Transform> children => _children;
    public Transform GetChild(int index) => _children[index];

    public Transform root
    {
        get
        {
            var t = this;
            while (t._parent != null) t = t._parent;
            return t;
        }
    }

    public Vector3 localPosition
    {
        get => _localPosition;
        set { _localPosition = value; MarkDirty(); }
    }

    public Quaternion localRotation
    {
        get => _localRotation;
        set { _localRotation = Quaternion.Normalize(value); MarkDirty(); }
    }

    public Vector3 localScale
    {
        get => _localScale;
        set { _localScale = value; MarkDirty(); }
    }

    public Vector3 localEulerAngles
    {
        get => MathX.EulerAngles(_localRotation);
        set => localRotation = MathX.Euler(value);
    }

    public Vector3 position
    {
        get { Refresh(); return _worldPosition; }
        // Under an unrotated parent at x = 10 with scale 2, setting world x = 14 stores local x =
        // 2.
        set => localPosition = _parent == null ? value : _parent.InverseTransformPoint(value);
    }

    public Quaternion rotation
    {
        get { Refresh(); return _worldRotation; }
        // In a product the right-hand rotation applies first, so world is parent * local, and the
        // parent's inverse goes on the left to recover local.
        set => localRotation = _parent == null ? value : Quaternion.Inverse(_parent.rotation) * value;
    }

    public Vector3 eulerAngles
    {
        get => MathX.EulerAngles(rotation);
        set => rotation = MathX.Euler(value);
    }

    /// <summary>World scale, ignoring skew from rotated non-uniform parents.</summary>
    public Vector3 lossyScale
    {
        get { Refresh(); return _worldScale; }
    }

    public Vector3 forward
    {
        get => Vector3.Transform(MathX.Forward, rotation);
        set => rotation = MathX.LookRotation(value);
    }

    public Vector3 right => Vector3.Transform(Vector3.UnitX, rotation);
    public Vector3 up => Vector3.Transform(Vector3.UnitY, rotation);

    /// <summary>World matrix (row-vector convention: scale, then rotation, then translation), kept until the world pose changes.</summary>
    public Matrix4x4 localToWorldMatrix
    {
        get
        {
            Refresh();
            if (_matrixStale)
            {
                // Built from the cached world values, not from the parents' matrices, so it agrees
                // with TransformPoint and carries no skew.
                _worldMatrix = Matrix4x4.CreateScale(_worldScale) * Matrix4x4.CreateFromQuaternion(_worldRotation);
                _worldMatrix.Translation = _worldPosition;
                _matrixStale = false;
            }
            return _worldMatrix;
        }
    }

    /// <summary>Changes whenever the world pose is recomputed after a change here or above; equal values mean the same world matrix.</summary>
    public int worldVersion
    {
        get { Refresh(); return _worldVersion; }
    }

    public void SetPositionAndRotation(Vector3 worldPosition, Quaternion worldRotation)
    {
        rotation = worldRotation;
        position = worldPosition;
    }

    public Vector3 TransformPoint(Vector3 local)
    {
        Refresh();
        return _worldPosition + Vector3.Transform(local * _worldScale, _worldRotation);
    }

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        Refresh();
        // Undoes TransformPoint in reverse order: translation, rotation, then scale. An axis whose
        // world scale is zero gives 0.
        var p = Vector3.Transform(world - _worldPosition, Quaternion.Inverse(_worldRotation));
        return new Vector3(Div(p.X, _worldScale.X), Div(p.Y, _worldScale.Y), Div(p.Z, _worldScale.Z));
    }

    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, rotation);
    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(rotation));

    public void Translate(Vector3 delta, bool worldSpace = false) =>
        position += worldSpace ? delta : TransformDirection(delta);

    /// <summary>Rotates by Euler degrees around local axes (or world axes).</summary>
    public void Rotate(Vector3 eulerDegrees, bool worldSpace = false)
    {
        var q = MathX.Euler(eulerDegrees);
        // Multiplying on the left turns about the world axes; on the right, q applies first and
        // turns about the transform's own axes.
        if (worldSpace) rotation = q * rotation;
        else localRotation = _localRotation * q;
    }

    public void LookAt(Vector3 worldTarget) => LookAt(worldTarget, Vector3.UnitY);

    public void LookAt(Vector3 worldTarget, Vector3 worldUp)
    {
        var dir = worldTarget - position;
        // A target closer than about 0.00001 units gives no usable direction, so the rotation is
        // left as it was.
        if (dir.LengthSquared() > 1e-10f) rotation = MathX.LookRotation(dir, worldUp);
    }

    public void LookAt(Transform target) => LookAt(target.position);

    /// <summary>Direct child by name, or a slash-separated path of names.</summary>
    public Transform? Find(string nameOrPath)
    {
        var t = this;
        // Each level takes the first child with a matching name and doesn't go back: for "a/b"
        // with two children named a, only the first is searched for b.
        foreach (var part in nameOrPath.Split('/'))
        {
            Transform? next = null;
            foreach (var c in t._children)
            {
                if (c.sceneObject.name == part) { next = c; break; }
            }
            if (next == null) return null;
            t = next;
        }
        return t;
    }

    /// <summary>
    /// A transform counts as a child of itself; SetParent relies on this to refuse parenting an
    /// object to itself.
    /// </summary>
    public bool IsChildOf(Transform other)
    {
        for (var t = this; t != null; t = t._parent)
            if (t == other) return true;
        return false;
    }

    public int GetSiblingIndex() => _parent == null ? 0 : _parent._children.IndexOf(this);

    /// <summary>Re-parents; with <paramref name="worldPositionStays"/> the world pose is kept.</summary>
    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (newParent == _parent) return;
        if (newParent != null && newParent.IsChildOf(this))
            throw new InvalidOperationException($"Cannot parent '{sceneObject.name}' under its own descendant.");

        Vector3 wp = default, ws = default;
        Quaternion wr = default;
        // Read before relinking, because these getters compute through the current parent.
        if (worldPositionStays) { wp = position; wr = rotation; ws = lossyScale; }

        var oldParent = _parent;
        _parent?._children.Remove(this);
        _parent = newParent;
        newParent?._children.Add(this);

        // Writes the fields directly, so that the single MarkDirty below covers all three changes.
        if (worldPositionStays)
        {
            if (newParent == null)
            {
                _localPosition = wp; _localRotation = wr; _localScale = ws;
            }
            else
            {
                _localRotation = Quaternion.Normalize(Quaternion.Inverse(newParent.rotation) * wr);
                var ps = newParent.lossyScale;
                // World scale 2 under a parent of scale 4 becomes local 0.5.
                _localScale = new Vector3(Div(ws.X, ps.X), Div(ws.Y, ps.Y), Div(ws.Z, ps.Z));
                _localPosition = newParent.InverseTransformPoint(wp);
            }
        }
        MarkDirty();
        // Comes last so that whoever reacts reads the finished links and pose.
        sceneObject.OnParentChanged(oldParent?.sceneObject);
    }

    /// <summary>
    /// A near-zero divisor yields 0 instead of infinity or NaN, so a flattened parent axis can't
    /// spread them through the hierarchy.
    /// </summary>
    private static float Div(float a, float b) => MathF.Abs(b) < 1e-12f ? 0f : a / b;

    private void MarkDirty()
    {
        if (_dirty) return; // a dirty transform's descendants are dirty too
        _dirty = true;
        for (var i = 0; i < _children.Count; i++) _children[i].MarkDirty();
    }

    private void Refresh()
    {
        if (!_dirty) return;
        if (_parent == null)
        {
            _worldPosition = _localPosition;
            _worldRotation = _localRotation;
            _worldScale = _localScale;
        }
        else
        {
            // The parent's fields are read directly below, so they must be current first.
            _parent.Refresh();
            _worldRotation = Quaternion.Normalize(_parent._worldRotation * _localRotation);
            _worldScale = _parent._worldScale * _localScale;
            // With the parent at x = 10, scale 2 and no rotation, local x = 3 gives world x = 16.
            _worldPosition = _parent._worldPosition + Vector3.Transform(_localPosition * _parent._worldScale, _parent._worldRotation);
        }
        _dirty = false;
        _matrixStale = true;
        // Counts recomputes, not changes: three setters followed by one read raise it once.
        _worldVersion++;
    }
}
