using System.Globalization;

/// <summary>
/// What a world load had to repair, named one by one for the log; empty when the record was taken as it was.
/// A scoped view (an island, a floor) adds its name in front of what it notes.
/// </summary>
internal sealed class WorldRepairs
{
    private readonly List<string> _notes;
    private readonly OrderedDictionary<string, int> _counts;
    private readonly string _prefix;

    public WorldRepairs() : this(new(), new(), "")
    {
    }

    private WorldRepairs(List<string> notes, OrderedDictionary<string, int> counts, string prefix)
    {
        _notes = notes;
        _counts = counts;
        _prefix = prefix;
    }

    /// <summary>Every repair, counted ones with their number.</summary>
    public IReadOnlyList<string> Notes =>
        [.. _notes, .. _counts.Select(count => $"{count.Key} ({count.Value.ToString(CultureInfo.InvariantCulture)})")];

    public WorldRepairs Scoped(string name) => new(_notes, _counts, _prefix + name + " ");

    public void Note(string repair) => _notes.Add(_prefix + repair);

    /// <summary>Counts a repair of many small entries, so a badly damaged floor makes one line, not thousands.</summary>
    public void Count(string repair)
    {
        string key = _prefix + repair;
        _counts[key] = _counts.GetValueOrDefault(key) + 1;
    }

    /// <summary>The value, or <paramref name="minimum"/> (noted) when it is below.</summary>
    public int AtLeast(int value, int minimum, string name) => Within(value, minimum, int.MaxValue, name);

    /// <summary>The value held within the range; a value outside it is noted.</summary>
    public int Within(int value, int minimum, int maximum, string name)
    {
        int held = Math.Clamp(value, minimum, maximum);
        if (held != value)
            Note($"{name} {value.ToString(CultureInfo.InvariantCulture)} made {held.ToString(CultureInfo.InvariantCulture)}");
        return held;
    }

    /// <summary>The stage, or the floor stage (noted) for a number that names none.</summary>
    public Brick.BrickType Stage(Brick.BrickType stage, string name)
    {
        if (stage is Brick.BrickType.Floor or Brick.BrickType.Wall)
            return stage;
        Note($"{name} {((int)stage).ToString(CultureInfo.InvariantCulture)} made {Brick.BrickType.Floor}");
        return Brick.BrickType.Floor;
    }
}
