using System.Numerics;
using Platform;
using Raylib_cs;

namespace BrickIsles.Desktop;

/// <summary>The first connected gamepad through Raylib, read afresh every frame so that one plugged in or out is noticed at once.</summary>
internal sealed class RaylibGamepad : IGamepadSource
{
    private const int Slots = 4;

    public GamepadState Read()
    {
        for (int pad = 0; pad < Slots; pad++)
        {
            if (Raylib.IsGamepadAvailable(pad)) return Read(pad);
        }
        return GamepadState.None;
    }

    private static GamepadState Read(int pad)
    {
        bool Down(GamepadButton button) => Raylib.IsGamepadButtonDown(pad, button);
        // Raylib's y axis points down, the game's up.
        var stick = new Vector2(Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftX), -Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftY));
        return new GamepadState(true, stick,
            DpadUp: Down(GamepadButton.LeftFaceUp),
            DpadDown: Down(GamepadButton.LeftFaceDown),
            DpadLeft: Down(GamepadButton.LeftFaceLeft),
            DpadRight: Down(GamepadButton.LeftFaceRight),
            South: Down(GamepadButton.RightFaceDown),
            East: Down(GamepadButton.RightFaceRight),
            Start: Down(GamepadButton.MiddleRight));
    }
}
