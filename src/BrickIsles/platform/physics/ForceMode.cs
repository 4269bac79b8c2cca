namespace Platform;

/// <summary>How <see cref="Rigidbody.AddForce"/> reads its vector.</summary>
public enum ForceMode
{
    /// <summary>A force in newtons, applied over one fixed step: velocity change = force / mass × step.</summary>
    Force,

    /// <summary>An acceleration applied over one fixed step, whatever the mass.</summary>
    Acceleration,

    /// <summary>An instant change of momentum: velocity change = impulse / mass.</summary>
    Impulse,

    /// <summary>An instant change of velocity, whatever the mass.</summary>
    VelocityChange,
}
