using System.Collections;
using Platform;

/// <summary>Counts minutes of running game time; the seconds of an unfinished minute go when the game ends.</summary>
public sealed class MinuteTimer : Component
{
    public const int SecondsInMinute = 60;

    public override void Awake() => StartRoutine(CountMinutes());

    private IEnumerator CountMinutes()
    {
        while (true)
        {
            yield return new WaitForSeconds(SecondsInMinute);
            GameActivity.Minutes = GameActivity.Minutes + 1;
        }
    }
}
