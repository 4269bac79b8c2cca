using Platform;

namespace BrickIsles.Desktop;

/// <summary>What a quit says when its last save did not land, in the window and headless alike: one line, and its own exit code.</summary>
public static class UnsavedProgress
{
    public const int ExitCode = 3;

    /// <summary>After the quit's save: 0 when it landed; otherwise one line on <paramref name="errors"/> saying what was lost, and <see cref="ExitCode"/>.</summary>
    public static int AtQuit(IPrefsStore prefs, TextWriter errors)
    {
        if (prefs.SaveFailure is not { } failure) return 0;
        var what = prefs is PrefsStore { LastSavedUtc: { } landed }
            ? $"the progress since {landed.ToLocalTime():HH:mm:ss}, when the last save landed"
            : "all progress of this session";
        errors.WriteLine($"brick-isles: not saved: {what} ({failure.Summary}: {failure.Message})");
        return ExitCode;
    }
}
