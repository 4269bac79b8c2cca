namespace Platform;

/// <summary>Where gamepad readings come from: the window's gamepads or a test's script.</summary>
public interface IGamepadSource
{
    /// <summary>The gamepad as it is now; not connected when there is none.</summary>
    GamepadState Read();
}
