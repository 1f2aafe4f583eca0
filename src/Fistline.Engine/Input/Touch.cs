using System.Numerics;

namespace Fistline.Engine;

public enum TouchPhase { Began, Moved, Stationary, Ended }

/// <summary>A finger this frame: window pixels, motion since the previous frame and its phase.</summary>
public readonly record struct Touch(int id, Vector2 position, Vector2 delta, TouchPhase phase);
