namespace Platform;

/// <summary>Keeps the lines in memory so tests can read what was logged.</summary>
public sealed class MemoryDebugLog : IDebugLog
{
    private readonly List<string> _lines = new();

    public IReadOnlyList<string> Lines => _lines;

    public void Log(string line) => _lines.Add(line);
}
