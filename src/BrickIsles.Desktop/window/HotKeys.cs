using Platform;
using Raylib_cs;

namespace BrickIsles.Desktop;

/// <summary>
/// The keys a desktop player expects: Escape closes the topmost pop-up or panel, or with none open brings
/// up the settings as the pause menu (and ends typing in a text field first); F11 and Alt+Enter switch
/// fullscreen; F12 takes a screenshot.
/// </summary>
public static class HotKeys
{
    private static readonly KeyboardKey[] Watched = [KeyboardKey.Escape, KeyboardKey.F11, KeyboardKey.Enter, KeyboardKey.KpEnter, KeyboardKey.F12];

    /// <summary>The keys and gamepad buttons, for --help.</summary>
    public static readonly string Help = string.Join(Environment.NewLine,
        "Keys:",
        "  arrows, WASD         walk (or drag with the left mouse button)",
        "  Escape               close the topmost pop-up or panel; with none open, the settings (the game pauses)",
        "  F11, Alt+Enter       fullscreen on or off (remembered)",
        "  F12                  screenshot to $XDG_PICTURES_DIR/Brick Isles/ (or ~/Pictures/Brick Isles/)",
        "",
        "Gamepad:",
        "  left stick           walk",
        "  d-pad                move the highlight in pop-ups and the shop",
        "  south button         press the highlighted button",
        "  east button          close the topmost pop-up or panel",
        "  start                the settings (the game pauses)");

    public static HotKey? For(KeyboardKey key, bool alt) => key switch
    {
        KeyboardKey.Escape => HotKey.Back,
        KeyboardKey.F11 => HotKey.ToggleFullscreen,
        KeyboardKey.Enter or KeyboardKey.KpEnter when alt => HotKey.ToggleFullscreen,
        KeyboardKey.F12 => HotKey.Screenshot,
        _ => null,
    };

    public static bool AltDown(FrameKeys keys) => keys.IsDown(KeyboardKey.LeftAlt) || keys.IsDown(KeyboardKey.RightAlt);

    /// <summary>The window's keys that went down this frame, tapped between two frames or not.</summary>
    public static void Pressed(FrameKeys keys, List<HotKey> into)
    {
        bool alt = AltDown(keys);
        foreach (var key in Watched)
        {
            if (keys.WentDown(key) && For(key, alt) is { } hotKey) into.Add(hotKey);
        }
    }

    public static void Apply(HotKey key, World world, IDesktopWindow window)
    {
        switch (key)
        {
            case HotKey.Back when world.Ui.Focused is not null:
                world.Ui.Submit();
                break;
            case HotKey.Back:
                world.Ui.Navigation.Back();
                break;
            case HotKey.ToggleFullscreen:
                window.ToggleFullscreen();
                break;
            case HotKey.Screenshot:
                window.RequestScreenshot();
                break;
        }
    }
}
