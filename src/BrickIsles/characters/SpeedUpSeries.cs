/// <summary>The speed bonus a level brings, shared by the player and the bots so the shop shows both alike.</summary>
public static class SpeedUpSeries
{
    /// <summary>Each level adds 95 % of the previous level's bonus, starting at 10 %; summed in single precision, step by step.</summary>
    public static float Percent(int level)
    {
        var sum = 0f;
        var term = 0.1f;
        for (int i = 0; i < level; i++)
        {
            // Once a term no longer moves the sum, no later (smaller) one does: a huge level costs no more than a few hundred.
            if (sum + term == sum)
                break;
            sum += term;
            term *= 0.95f;
        }
        return sum;
    }
}
