using System.Numerics;

namespace Platform;

/// <summary>
/// A gamepad as the player's hands: the left stick walks through the same virtual finger as the keys;
/// the d-pad moves the focus between the buttons of the topmost panel (so does the stick while a pop-up
/// covers the world); the south button presses the focused button, the east button closes the topmost
/// panel and start asks for the menu. A gamepad plugged in or out between two frames is simply read or
/// not; while none is connected nothing is focused.
/// </summary>
public sealed class GamepadControl
{
    /// <summary>Stick travel below this is the stick resting, not a wish to walk.</summary>
    public const float DeadZone = 0.25f;

    /// <summary>In a pop-up, the stick moves the focus once each time it is pushed past this.</summary>
    public const float FlickThreshold = 0.6f;

    private readonly IGamepadSource _source;
    private GamepadState _state;
    private GamepadState _previous;

    public GamepadControl(IGamepadSource source) => _source = source;

    /// <summary>The back or confirm button went down this frame (for an ad over the game, which either closes).</summary>
    public bool DismissPressed => Pressed(s => s.East) || Pressed(s => s.South);

    /// <summary>Reads the gamepad once per frame, before <see cref="Apply"/>.</summary>
    public void Poll()
    {
        _previous = _state;
        _state = _source.Read();
        if (!_state.Connected) _state = GamepadState.None;
    }

    /// <summary>Acts on this frame's buttons in the UI; returns the direction the stick walks (zero for none).</summary>
    public Vector2 Apply(UiNavigation navigation)
    {
        if (!_state.Connected)
        {
            // Also when the pad went while an ad had the screen and this was not called.
            if (navigation.Focused is not null) navigation.ClearFocus();
            return Vector2.Zero;
        }
        navigation.KeepFocus();
        var dpad = Direction(_state);
        if (dpad != Vector2.Zero && dpad != Direction(_previous)) navigation.MoveFocus(dpad);

        bool inPopUp = navigation.TopmostPanel() is { coversWorld: true };
        var stick = _state.LeftStick;
        if (inPopUp && stick.Length() >= FlickThreshold && _previous.LeftStick.Length() < FlickThreshold)
            navigation.MoveFocus(MathF.Abs(stick.X) > MathF.Abs(stick.Y) ? new Vector2(MathF.Sign(stick.X), 0f) : new Vector2(0f, MathF.Sign(stick.Y)));

        if (Pressed(s => s.South)) navigation.PressFocused();
        if (Pressed(s => s.East)) navigation.CloseTopmost();
        if (Pressed(s => s.Start)) navigation.Menu();
        return inPopUp || stick.Length() < DeadZone ? Vector2.Zero : stick;
    }

    private bool Pressed(Func<GamepadState, bool> button) => button(_state) && !button(_previous);

    private static Vector2 Direction(GamepadState s) =>
        new((s.DpadRight ? 1f : 0f) - (s.DpadLeft ? 1f : 0f), (s.DpadUp ? 1f : 0f) - (s.DpadDown ? 1f : 0f));
}
