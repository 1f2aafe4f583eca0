namespace Fistline.Engine;

/// <summary>
/// An animation state machine shared by any number of animators: layers of states with
/// transitions, and parameters. Immutable once built; author one with <see cref="Create"/>.
/// </summary>
public sealed class AnimatorController
{
    private readonly Dictionary<string, int> _parameterIndex = new(StringComparer.Ordinal);
    private readonly Dictionary<string, int> _jointIndex = new(StringComparer.Ordinal);

    internal AnimatorController(string name, AnimatorParameter[] parameters, AnimatorLayer[] layers, float hipsHeight)
    {
        this.name = name;
        this.hipsHeight = hipsHeight;
        parameterArray = parameters;
        layerArray = layers;
        for (var i = 0; i < parameters.Length; i++) _parameterIndex[parameters[i].name] = i;

        // Every joint any clip moves gets a slot; each state maps its clip's tracks onto the slots.
        var joints = new List<string>();
        foreach (var layer in layers)
            foreach (var state in layer.stateArray)
            {
                if (state.clip != null) state.jointOfTrack = Slots(joints, state.clip);
                if (state.blend == null) continue;
                for (var c = 0; c < state.blend.clipArray.Length; c++) state.blend.jointOfTrack[c] = Slots(joints, state.blend.clipArray[c]);
            }
        jointArray = [.. joints];
        foreach (var layer in layers)
        {
            if (layer.mask == null) continue;
            layer.jointMask = new bool[jointArray.Length];
            for (var j = 0; j < jointArray.Length; j++) layer.jointMask[j] = layer.mask.Contains(jointArray[j]);
        }
    }

    public static AnimatorControllerBuilder Create(string name) => new(name);

    public string name { get; }
    public IReadOnlyList<AnimatorLayer> layers => layerArray;
    public IReadOnlyList<AnimatorParameter> parameters => parameterArray;
    /// <summary>Hips height of the figure the clips were written for (0: Hips offsets play unscaled).</summary>
    public float hipsHeight { get; }
    /// <summary>Names of the joints the controller's clips move, in slot order.</summary>
    public IReadOnlyList<string> joints => jointArray;

    internal readonly AnimatorLayer[] layerArray;
    internal readonly AnimatorParameter[] parameterArray;
    internal readonly string[] jointArray;
    /// <summary>Slot of the Hips joint when a clip offsets it, else −1.</summary>
    internal int hipsSlot { get; private set; } = -1;

    public AnimatorParameter? FindParameter(string parameterName) =>
        _parameterIndex.TryGetValue(parameterName, out var i) ? parameterArray[i] : null;

    internal int ParameterIndex(string parameterName) => _parameterIndex.TryGetValue(parameterName, out var i) ? i : -1;

    /// <summary>The lowest layer with a state of that name, or −1.</summary>
    public int LayerOfState(string stateName)
    {
        foreach (var layer in layerArray)
            if (layer.IndexOf(stateName) >= 0) return layer.index;
        return -1;
    }

    public bool HasState(string stateName) => LayerOfState(stateName) >= 0;

    public int GetLayerIndex(string layerName) => Array.FindIndex(layerArray, l => l.name == layerName);

    private int[] Slots(List<string> joints, PoseClip clip)
    {
        var slots = new int[clip.tracks.Length];
        for (var t = 0; t < slots.Length; t++) slots[t] = Slot(joints, clip.tracks[t].joint);
        if (clip.hips != null) hipsSlot = Slot(joints, PoseClip.HipsJoint);
        return slots;
    }

    private int Slot(List<string> joints, string joint)
    {
        if (_jointIndex.TryGetValue(joint, out var i)) return i;
        _jointIndex[joint] = joints.Count;
        joints.Add(joint);
        return joints.Count - 1;
    }

    public override string ToString() => name;
}
