/*
 * Checks the order in which an event calls its listeners and what happens when they subscribe or
 * unsubscribe during a raise.
 */
using Platform;

namespace BrickIsles.Tests.Platform;

public class EventTests
{
    [Fact]
    public void ListenersRunInOrderAndChangesDuringARaiseDoNotBreakIt()
    {
        var onPlace = new GameEvent<int>();
        var calls = new List<string>();
        Action<int> late = v => calls.Add($"late{v}");
        Action<int> second = v => calls.Add($"second{v}");
        onPlace.Subscribe(v =>
        {
            calls.Add($"first{v}");
            // A raise calls the listeners present when it began: the removed one still runs this
            // time, and the added one waits for the next raise.
            onPlace.Unsubscribe(second);
            onPlace.Subscribe(late);
        });
        onPlace.Subscribe(second);

        onPlace.Raise(1);
        Assert.Equal(["first1", "second1"], calls);

        calls.Clear();
        onPlace.Raise(2);
        Assert.Equal(["first2", "late2"], calls);

        calls.Clear();
        onPlace.Raise(3);
        // Each raise adds the late listener once more, so two copies run here, and the third added
        // now would first run in a fourth raise.
        Assert.Equal(["first3", "late3", "late3"], calls);
    }

    [Fact]
    public void UnsubscribeRemovesOnlyTheFirstEqualListener()
    {
        var onChange = new GameEvent();
        var count = 0;
        Action listener = () => count++;
        onChange.Subscribe(listener);
        onChange.Subscribe(listener);
        onChange.Unsubscribe(listener);
        onChange.Raise();
        Assert.Equal(1, count);
        onChange.UnsubscribeAll();
        onChange.Raise();
        Assert.Equal((1, 0), (count, onChange.Count));

        // Emptied, it takes listeners again.
        onChange.Subscribe(listener);
        onChange.Raise();
        Assert.Equal((2, 1), (count, onChange.Count));
    }
}
