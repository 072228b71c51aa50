namespace Tallowmere.Engine;

/// <summary>How <see cref="Rigidbody.AddForce"/> and <see cref="Rigidbody.AddTorque"/> read their argument.</summary>
public enum ForceMode
{
    /// <summary>A force (or torque) acting over the next fixed step: change = value / mass × step.</summary>
    Force = 0,
    /// <summary>An acceleration acting over the next fixed step, ignoring mass: change = value × step.</summary>
    Acceleration = 1,
    /// <summary>An instant change of momentum (or angular momentum): change = value / mass.</summary>
    Impulse = 2,
    /// <summary>An instant change of velocity, ignoring mass: change = value.</summary>
    VelocityChange = 3,
}
