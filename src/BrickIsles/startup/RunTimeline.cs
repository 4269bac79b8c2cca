using Platform;

/// <summary>
/// Notes, at every whole minute of game time, where the game's economy stands, for the run report's timeline.
/// It only reads: the balance, the coin ledger and the islands.
/// </summary>
public sealed class RunTimeline : Component
{
    private const double SecondsPerEntry = 60.0;

    private readonly List<TimelineEntry> _entries = new();
    private GameController? _game;

    public IReadOnlyList<TimelineEntry> Entries => _entries;

    /// <summary>Puts a timeline into the world; it starts counting minutes from the world's start.</summary>
    public static RunTimeline Attach(World world) => world.CreateObject("Run Timeline").AddComponent<RunTimeline>();

    public override void FixedUpdate()
    {
        int minute = _entries.Count + 1;
        if (World.Time.TimeAsDouble + 1e-6 < minute * SecondsPerEntry) return;
        _game ??= World.FindObjectOfType<GameController>();
        var ledger = CoinLedger.Of(World);
        var islands = _game?.GetIslands() ?? [];
        _entries.Add(new TimelineEntry(
            minute,
            World.Services.Prefs.GetInt(GameUI.CoinsKey),
            ledger.EarnedValue,
            ledger.SpentValue,
            ledger.Purchases.Count,
            islands.Count,
            islands.Sum(island => island.GetFloorsCount()),
            islands.Count > 0 ? islands[^1].GetMoneyToNextLevel() : -1));
    }
}
