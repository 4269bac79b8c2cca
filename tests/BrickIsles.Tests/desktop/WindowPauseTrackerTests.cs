/*
 * Feeds focus and minimised states to WindowPauseTracker in sequence. Update answers only with
 * changes: true on pausing, false on resuming and null when nothing changed.
 */
using BrickIsles.Desktop;

namespace BrickIsles.Tests.Desktop;

public class WindowPauseTrackerTests
{
    [Fact]
    public void FocusLossAndMinimising_Pause_RegainingResumes()
    {
        var tracker = new WindowPauseTracker();
        var changes = new List<bool?>
        {
            tracker.Update(focused: true, minimised: false),
            tracker.Update(focused: false, minimised: false),
            tracker.Update(focused: false, minimised: true),
            tracker.Update(focused: true, minimised: false),
            tracker.Update(focused: true, minimised: true),
            tracker.Update(focused: true, minimised: false),
        };

        // The third update gives null because the window was already paused when it was minimised;
        // the fifth pauses although focus is still reported.
        Assert.Equal(new bool?[] { null, true, null, false, true, false }, changes);
    }

    [Fact]
    public void AWindowThatNeverHadFocus_IsNotPaused()
    {
        var tracker = new WindowPauseTracker();

        // Being unfocused pauses only after focus was once held, so a window that starts in the
        // background keeps running.
        Assert.Null(tracker.Update(focused: false, minimised: false));
        Assert.False(tracker.Paused);
    }
}
