namespace Fistline.Engine;

public enum AnimatorParameterType { Float, Int, Bool, Trigger }

/// <summary>A named controller parameter with its value at start (and after a controller swap).</summary>
public sealed class AnimatorParameter
{
    internal AnimatorParameter(string name, AnimatorParameterType type, float defaultFloat, int defaultInt, bool defaultBool)
    {
        this.name = name;
        this.type = type;
        this.defaultFloat = defaultFloat;
        this.defaultInt = defaultInt;
        this.defaultBool = defaultBool;
    }

    public string name { get; }
    public AnimatorParameterType type { get; }
    public float defaultFloat { get; }
    public int defaultInt { get; }
    /// <summary>Default of a bool; triggers always start unset.</summary>
    public bool defaultBool { get; }
}
