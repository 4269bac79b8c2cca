/// <summary>A saved world kept aside in the prefs: under which key, since when (UTC), and how much it holds; no islands when it cannot be read.</summary>
public sealed record KeptWorld(string Key, DateTime KeptAt, int Islands, int Floors)
{
    /// <summary>Whether there is anything to go back to.</summary>
    public bool CanRestore => Islands > 0;
}
