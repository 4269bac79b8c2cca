using System.Numerics;

namespace Platform;

/// <summary>One reading of a gamepad: the left stick (y upward, each axis -1..1) and the buttons held.</summary>
public readonly record struct GamepadState(
    bool Connected,
    Vector2 LeftStick,
    bool DpadUp = false,
    bool DpadDown = false,
    bool DpadLeft = false,
    bool DpadRight = false,
    bool South = false,
    bool East = false,
    bool Start = false)
{
    public static GamepadState None => default;
}
