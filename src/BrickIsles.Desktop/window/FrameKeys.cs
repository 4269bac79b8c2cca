using Raylib_cs;

namespace BrickIsles.Desktop;

/// <summary>
/// The keys of one frame. Raylib's pressed test compares this frame's state with the last one, so a key that went down
/// and up again between two frames (a quick tap, a scripted key) never shows; its queue of key presses keeps it. Read
/// once a frame, the queue says which keys went down, and a key that went down counts as held for this frame.
/// </summary>
public sealed class FrameKeys
{
    private readonly HashSet<KeyboardKey> _wentDown = new();
    private readonly Func<KeyboardKey, bool> _held;

    public FrameKeys() : this(key => Raylib.IsKeyDown(key)) { }

    /// <param name="held">Whether a key is down at the moment.</param>
    public FrameKeys(Func<KeyboardKey, bool> held) => _held = held;

    /// <summary>Takes this frame's key presses out of Raylib's queue.</summary>
    public void Read() => Read(() => (KeyboardKey)Raylib.GetKeyPressed());

    /// <summary>Takes this frame's key presses from <paramref name="next"/>, which gives <see cref="KeyboardKey.Null"/> when it has no more.</summary>
    public void Read(Func<KeyboardKey> next)
    {
        _wentDown.Clear();
        for (var key = next(); key != KeyboardKey.Null; key = next()) _wentDown.Add(key);
    }

    /// <summary>The key went down since the last frame, whether or not it is still down.</summary>
    public bool WentDown(KeyboardKey key) => _wentDown.Contains(key);

    /// <summary>The key is down, or was tapped since the last frame.</summary>
    public bool IsDown(KeyboardKey key) => _wentDown.Contains(key) || _held(key);
}
