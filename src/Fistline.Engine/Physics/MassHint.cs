namespace Fistline.Engine;

/// <summary>
/// The mass a <see cref="RigidBody"/> takes when it is added to this object without a mass of
/// its own: fighters carry one, so the body a push adds for a moment weighs what the fighter does.
/// </summary>
public sealed class MassHint : Component
{
    /// <summary>Kilograms.</summary>
    public float mass = 70f;
}
