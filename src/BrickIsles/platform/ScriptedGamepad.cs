namespace Platform;

/// <summary>A gamepad for tests: reads whatever state the script last set.</summary>
public sealed class ScriptedGamepad : IGamepadSource
{
    public GamepadState State { get; set; }

    public GamepadState Read() => State;
}
