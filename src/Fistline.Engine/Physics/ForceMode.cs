namespace Fistline.Engine;

/// <summary>How <see cref="RigidBody.AddForce"/> reads its vector.</summary>
public enum ForceMode
{
    /// <summary>Newtons, acting over the next physics step (mass matters).</summary>
    Force,
    /// <summary>Newton-seconds, changing the velocity at once by J / mass.</summary>
    Impulse,
    /// <summary>Metres per second added to the velocity at once, whatever the mass.</summary>
    VelocityChange,
    /// <summary>Metres per second squared over the next physics step, whatever the mass.</summary>
    Acceleration,
}
