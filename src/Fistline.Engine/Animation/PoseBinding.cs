using System.Numerics;

namespace Fistline.Engine;

/// <summary>
/// The joints of a controller bound to transforms under an animator's object, their rest pose,
/// and the buffers the layers blend into. Layers are applied bottom-up: each overrides the pose
/// below on its masked joints by its weight (states of a layer cross-fade first).
/// </summary>
internal sealed class PoseBinding
{
    private readonly Transform?[] _joints;
    private readonly Quaternion[] _rest;
    private readonly Vector3 _hipsRest;
    private readonly float _hipsScale = 1f;
    private readonly int _hipsSlot;
    private readonly Quaternion[] _final, _layer, _sample, _blendPart;
    private Vector3 _finalHips, _layerHips, _sampleHips;
    private float[] _floats = [];

    /// <summary>
    /// Binds by name under <paramref name="root"/>. The rest pose is the joints' current local pose,
    /// or that of <paramref name="restFrom"/> (the binding of the object this one was copied from,
    /// whose joints may have been copied mid-pose).
    /// </summary>
    public PoseBinding(AnimatorController controller, Transform root, PoseBinding? restFrom)
    {
        this.controller = controller;
        var names = controller.jointArray;
        _joints = new Transform?[names.Length];
        _rest = new Quaternion[names.Length];
        _final = new Quaternion[names.Length];
        _layer = new Quaternion[names.Length];
        _sample = new Quaternion[names.Length];
        _blendPart = new Quaternion[names.Length];
        _hipsSlot = controller.hipsSlot;

        var byName = new Dictionary<string, Transform>(StringComparer.Ordinal);
        for (var i = 0; i < root.childCount; i++) Collect(root.GetChild(i), byName);
        for (var j = 0; j < names.Length; j++)
        {
            var t = byName.GetValueOrDefault(names[j]);
            _joints[j] = t;
            _rest[j] = t?.localRotation ?? Quaternion.Identity;
        }
        if (_hipsSlot >= 0 && _joints[_hipsSlot] is { } hips) _hipsRest = hips.localPosition;
        if (restFrom != null)
        {
            var theirs = restFrom.controller.jointArray;
            for (var j = 0; j < names.Length; j++)
            {
                var k = Array.IndexOf(theirs, names[j]);
                if (k >= 0 && restFrom._joints[k] != null) _rest[j] = restFrom._rest[k];
            }
            if (_hipsSlot >= 0 && restFrom._hipsSlot >= 0) _hipsRest = restFrom._hipsRest;
        }
        // Offsets written for one figure's proportions, played on this rig's.
        if (controller.hipsHeight > 0f && _hipsRest.Y > 0f) _hipsScale = _hipsRest.Y / controller.hipsHeight;
        boundCount = _joints.Count(t => t != null);
    }

    public readonly AnimatorController controller;
    public int boundCount { get; }

    /// <summary>Depth first, first name wins; the subtree of another animator is its own.</summary>
    private static void Collect(Transform t, Dictionary<string, Transform> byName)
    {
        if (t.sceneObject.GetComponent<Animator>() != null) return;
        byName.TryAdd(t.sceneObject.name, t);
        for (var i = 0; i < t.childCount; i++) Collect(t.GetChild(i), byName);
    }

    public void RestoreRest()
    {
        for (var j = 0; j < _joints.Length; j++)
            if (_joints[j] is { } t) t.localRotation = _rest[j];
        if (_hipsSlot >= 0 && _joints[_hipsSlot] is { } hips) hips.localPosition = _hipsRest;
    }

    /// <summary>Blends every layer's pose (blend states by the animator's floats) and writes it to the joints.</summary>
    public void Apply(LayerPlayback[] layers, float[] floats)
    {
        if (boundCount == 0) return;
        _floats = floats;
        Array.Fill(_final, Quaternion.Identity);
        _finalHips = Vector3.Zero;
        for (var i = 0; i < layers.Length; i++)
        {
            var p = layers[i];
            var w = p.fadeWeight;
            if (i == 0)
            {
                // The base layer is the whole pose: a clip-less state is the rest pose.
                Sample(p.current, p.time, _final, ref _finalHips);
                if (p.next != null)
                {
                    Sample(p.next, p.nextTime, _sample, ref _sampleHips);
                    Blend(_final, ref _finalHips, _sample, _sampleHips, w, null, true);
                }
                continue;
            }
            var amount = Contribution(p, out var source);
            if (amount <= 0f) continue;
            if (source == Source.Both)
            {
                Sample(p.current, p.time, _layer, ref _layerHips);
                Sample(p.next!, p.nextTime, _sample, ref _sampleHips);
                Blend(_layer, ref _layerHips, _sample, _sampleHips, w, null, true);
            }
            else if (source == Source.Current) Sample(p.current, p.time, _layer, ref _layerHips);
            else Sample(p.next!, p.nextTime, _layer, ref _layerHips);
            Blend(_final, ref _finalHips, _layer, _layerHips, amount, p.layer.jointMask, p.layer.drivesRoot);
        }
        Write();
    }

    internal enum Source { None, Current, Next, Both }

    /// <summary>How much a higher layer overrides the pose below: its weight, faded in or out when one side has no clip.</summary>
    internal static float Contribution(LayerPlayback p, out Source source)
    {
        var cur = p.current.hasMotion;
        var nxt = p.next?.hasMotion ?? false;
        var w = p.fadeWeight;
        source = cur && nxt ? Source.Both : cur ? Source.Current : nxt ? Source.Next : Source.None;
        return source switch
        {
            Source.Both => p.weight,
            Source.Current => p.weight * (p.next == null ? 1f : 1f - w),
            Source.Next => p.weight * w,
            _ => 0f,
        };
    }

    private void Sample(AnimatorState state, double time, Quaternion[] into, ref Vector3 hips)
    {
        Array.Fill(into, Quaternion.Identity);
        hips = Vector3.Zero;
        var t = state.loop ? (float)(time - Math.Floor(time)) : (float)Math.Clamp(time, 0, 1);
        if (state.clip != null)
        {
            state.clip.Sample(t, state.jointOfTrack, into, ref hips);
            return;
        }
        var blend = state.blend;
        if (blend == null) return;
        blend.Weights(_floats[blend.parameterIndex], out var a, out var b, out var w);
        blend.clipArray[a].Sample(t, blend.jointOfTrack[a], into, ref hips);
        if (b == a || w <= 0f) return;
        Array.Fill(_blendPart, Quaternion.Identity);
        var partHips = Vector3.Zero;
        blend.clipArray[b].Sample(t, blend.jointOfTrack[b], _blendPart, ref partHips);
        Blend(into, ref hips, _blendPart, partHips, w, null, true);
    }

    private static void Blend(Quaternion[] into, ref Vector3 intoHips, Quaternion[] from, Vector3 fromHips, float w, bool[]? mask, bool hips)
    {
        if (w <= 0f) return;
        for (var j = 0; j < into.Length; j++)
        {
            if (mask != null && !mask[j]) continue;
            // Quaternion.Lerp takes the short way round and normalizes: a cheap, stable blend.
            into[j] = w >= 1f ? from[j] : Quaternion.Lerp(into[j], from[j], w);
        }
        if (hips) intoHips = Vector3.Lerp(intoHips, fromHips, MathF.Min(w, 1f));
    }

    private void Write()
    {
        for (var j = 0; j < _joints.Length; j++)
            if (_joints[j] is { } t) t.localRotation = _rest[j] * _final[j];
        if (_hipsSlot >= 0 && _joints[_hipsSlot] is { } hips) hips.localPosition = _hipsRest + _finalHips * _hipsScale;
    }
}
