using System.Text.Json;
using Platform;

/// <summary>
/// What one run of the game came to, for the command line's report: how long it ran in game and wall
/// time, how far the world got, and where the coins went. Taken at exit, after the world has saved.
/// </summary>
public sealed class RunReport
{
    public double GameSeconds { get; init; }
    public double WallSeconds { get; init; }

    /// <summary>The part of <see cref="WallSeconds"/> that the quit took, saving the world: a tall world's save is most of a short run.</summary>
    public double QuitSeconds { get; init; }
    public long Frames { get; init; }

    /// <summary>Floors of each island, first island first; the island count is its length.</summary>
    public IReadOnlyList<int> Floors { get; init; } = [];

    /// <summary>The game second at which each island bought in the run was opened, in order.</summary>
    public IReadOnlyList<double> IslandsBoughtAt { get; init; } = [];

    public int BricksPlaced { get; init; }

    /// <summary>The coin balance.</summary>
    public int Coins { get; init; }

    /// <summary>Value of the coins the islands threw out, and of those credited when they went.</summary>
    public long CoinsSpawned { get; init; }
    public long CoinsCredited { get; init; }

    /// <summary>Value of thrown coins still lying or flying at exit: never credited, as coins are not saved.</summary>
    public long CoinsLying { get; init; }

    /// <summary>What the money booster added on top of the credited coins.</summary>
    public long CoinsBoosted { get; init; }

    /// <summary>Paid straight into the balance for bricks placed out of view.</summary>
    public long CoinsPaidDirectly { get; init; }

    /// <summary>The builders' earnings while away collected at the start, doubled by an ad or not.</summary>
    public long CoinsAway { get; init; }

    /// <summary>Every coin paid out of the balance, for anything: the balance is credited plus boosted plus paid directly plus away minus spent.</summary>
    public long CoinsSpent { get; init; }

    /// <summary>Every coin added to the balance, from anywhere: from a new game, the balance is earned minus spent.</summary>
    public long CoinsEarned { get; init; }

    /// <summary>Spent into the buy zone of an island not yet opened: with the purchases' prices it makes up what was spent.</summary>
    public long CoinsInBuyZone { get; init; }

    /// <summary>Everything bought with coins, in order.</summary>
    public IReadOnlyList<CoinPurchase> Purchases { get; init; } = [];

    /// <summary>Where the economy stood at each whole minute of the game scene; empty when nobody kept a timeline.</summary>
    public IReadOnlyList<TimelineEntry> Timeline { get; init; } = [];

    /// <summary>The player's walking speed level.</summary>
    public int SpeedLevel { get; init; }

    /// <summary>The brick level of each island, first island first.</summary>
    public IReadOnlyList<int> BrickLevels { get; init; } = [];

    /// <summary>The tutorial's stage at exit: 6 when it is done.</summary>
    public int TutorialStage { get; init; }

    /// <summary>The game second at which each tutorial stage from 2 to 6 began in this run; null for one it did not reach, or began before.</summary>
    public IReadOnlyList<double?> TutorialStageAt { get; init; } = [];

    /// <summary>Each island's bot slots in the shop's order: the slot's bot level, -1 for a slot without a bot.</summary>
    public IReadOnlyList<IReadOnlyList<int>> Bots { get; init; } = [];

    /// <summary>Bricks the builder bots laid during this run.</summary>
    public int BricksPlacedByBots { get; init; }

    /// <summary>How often each kind of booster was started, by its name, in the boosters' order.</summary>
    public IReadOnlyDictionary<string, int> BoostersStarted { get; init; } = new Dictionary<string, int>();

    /// <summary>Runs of the bricks lift started in this session, on all islands.</summary>
    public int LiftActivations { get; init; }

    /// <summary>Touches of super bot preview walkers in this session, on all islands.</summary>
    public int PreviewTouches { get; init; }

    /// <summary>The player's visits to the shops' mats in this session, on all islands, and those that bought nothing.</summary>
    public int ShopVisits { get; init; }
    public int ShopVisitsWithoutPurchase { get; init; }

    /// <summary>Game seconds the player's figure spent outside the safe frame of the view while the camera followed it.</summary>
    public double PlayerOffFrameSeconds { get; init; }
    public double PlayerHiddenSeconds { get; init; }

    /// <summary>How often the autoplayer stepped aside because it was stuck; null when nobody autoplayed.</summary>
    public int? AutoplayerStuck { get; init; }

    /// <summary>Why the quit's save did not land, in a few words and the system's; null when it did. What the report counts is then more than the disk holds.</summary>
    public string? SaveFailure { get; init; }

    /// <summary>The window's frames in its last scene; null for a headless run.</summary>
    public FrameTimes? Window { get; init; }

    public int Islands => Floors.Count;

    /// <summary>Reads the report off a world; a world without a game (another scene) reports an empty one.</summary>
    /// <param name="scenes">The scenes the run went through, whose time and frames count too; null for a lone scene.</param>
    /// <param name="window">The window's frames, for a run in one.</param>
    public static RunReport Capture(World world, double wallSeconds, Autoplayer? autoplayer = null, SceneManager? scenes = null, double quitSeconds = 0,
        FrameTimes? window = null)
    {
        var ledger = CoinLedger.Of(world);
        var game = world.FindObjectOfType<GameController>();
        var islands = game?.GetIslands() ?? [];
        var watch = world.FindObjectOfType<PlayerFrameWatch>();
        return new RunReport
        {
            GameSeconds = scenes?.TotalSeconds ?? world.Time.TimeAsDouble,
            WallSeconds = wallSeconds,
            QuitSeconds = quitSeconds,
            Frames = scenes?.TotalFrames ?? world.Time.FrameCount,
            Floors = islands.Select(island => island.GetFloorsCount()).ToArray(),
            IslandsBoughtAt = game?.GetIslandsBoughtAt().ToArray() ?? [],
            BricksPlaced = islands.Sum(island => island.GetBuildings().Sum(floor => floor.CountPlaced())),
            Coins = world.Services.Prefs.GetInt(GameUI.CoinsKey),
            CoinsSpawned = ledger.SpawnedValue,
            CoinsCredited = ledger.CreditedValue,
            CoinsLying = ledger.OutstandingValue,
            CoinsBoosted = ledger.PaidToBalance - ledger.CreditedValue,
            CoinsPaidDirectly = ledger.DirectValue,
            CoinsAway = ledger.AwayValue,
            CoinsSpent = ledger.SpentValue,
            CoinsEarned = ledger.EarnedValue,
            CoinsInBuyZone = ledger.InBuyZone,
            Purchases = ledger.Purchases.ToArray(),
            Timeline = world.FindObjectOfType<RunTimeline>()?.Entries.ToArray() ?? [],
            SpeedLevel = game?.GetPlayerMove().GetPlayerLevel() ?? 0,
            BrickLevels = islands.Select(island => island.GetWallsLevel()).ToArray(),
            TutorialStage = game?.tutorial.GetStage() ?? 0,
            TutorialStageAt = game is null ? [] : Enumerable.Range(2, Tutorial.FinishedStage - 1).Select(game.tutorial.GetStageStartedAt).ToArray(),
            Bots = islands.Select(island => (IReadOnlyList<int>)island.GetUpgradeShop().GetBuyButtons()
                .Select(slot => slot.bot?.GetLevel() ?? -1).ToArray()).ToArray(),
            BricksPlacedByBots = islands.Sum(island => island.GetBots().Sum(bot => bot.BricksPlaced)),
            BoostersStarted = BoostersStartedIn(world),
            LiftActivations = islands.Sum(island => island.BricksLiftActivations),
            PreviewTouches = islands.Sum(island => island.PreviewTouches),
            ShopVisits = islands.Sum(island => Visits(island).Visits),
            ShopVisitsWithoutPurchase = islands.Sum(island => Visits(island).VisitsWithoutPurchase),
            PlayerOffFrameSeconds = Math.Round(watch?.OffFrameSeconds ?? 0, 2),
            PlayerHiddenSeconds = Math.Round(watch?.HiddenSeconds ?? 0, 2),
            AutoplayerStuck = autoplayer?.StuckCount,
            SaveFailure = world.Services.Prefs.SaveFailure is { } failure ? $"{failure.Summary}: {failure.Message}" : null,
            Window = window,
        };
    }

    private static ShopVisits Visits(LevelController island) => island.GetUpgradeShop().GetComponent<ShopVisits>()!;

    // Every kind is named, started or not; a scene without boosters started none.
    private static IReadOnlyDictionary<string, int> BoostersStartedIn(World world)
    {
        var counts = world.FindObjectOfType<Boosters.BoostersController>()?.GetStartCounts();
        return Enum.GetValues<Boosters.BoostersController.BoosterType>()
            .ToDictionary(type => type.ToString(), type => counts?.GetValueOrDefault(type) ?? 0);
    }

    private static void WritePurchase(Utf8JsonWriter json, CoinPurchase purchase)
    {
        json.WriteNumber("second", Math.Round(purchase.Second, 3));
        json.WriteNumber("island", purchase.Island);
        json.WriteString("what", purchase.What);
        json.WriteNumber("price", purchase.Price);
        json.WriteNumber("balanceBefore", purchase.BalanceBefore);
    }

    private static void WriteWindow(Utf8JsonWriter json, FrameTimes window)
    {
        json.WriteStartObject("window");
        json.WriteNumber("frames", window.Frames);
        json.WriteNumber("seconds", Math.Round(window.Seconds, 3));
        json.WriteNumber("fps", Math.Round(window.Fps, 2));
        json.WriteNumber("worstMs", Math.Round(window.WorstMs, 2));
        json.WriteNumber("framesOver33", window.FramesOver33);
        json.WriteNumber("framesOver50", window.FramesOver50);
        json.WriteNumber("gcPauseMaxMs", Math.Round(window.GcPauseMaxMs, 2));
        json.WriteEndObject();
    }

    private static void WriteTimelineEntry(Utf8JsonWriter json, TimelineEntry entry)
    {
        json.WriteNumber("minute", entry.Minute);
        json.WriteNumber("coins", entry.Coins);
        json.WriteNumber("earned", entry.Earned);
        json.WriteNumber("spent", entry.Spent);
        json.WriteNumber("purchases", entry.Purchases);
        json.WriteNumber("islands", entry.Islands);
        json.WriteNumber("floors", entry.Floors);
        json.WriteNumber("nextIslandRemaining", entry.NextIslandRemaining);
    }

    // An array of one object per item.
    private static void WriteObjects<T>(Utf8JsonWriter json, string name, IEnumerable<T> items, Action<Utf8JsonWriter, T> write)
    {
        json.WriteStartArray(name);
        foreach (var item in items)
        {
            json.WriteStartObject();
            write(json, item);
            json.WriteEndObject();
        }
        json.WriteEndArray();
    }

    public void WriteJson(Stream stream)
    {
        using var json = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true });
        json.WriteStartObject();
        json.WriteNumber("gameSeconds", Math.Round(GameSeconds, 3));
        json.WriteNumber("wallSeconds", Math.Round(WallSeconds, 3));
        json.WriteNumber("quitSeconds", Math.Round(QuitSeconds, 3));
        json.WriteNumber("frames", Frames);
        json.WriteNumber("islands", Islands);
        json.WriteStartArray("floors");
        foreach (var floors in Floors) json.WriteNumberValue(floors);
        json.WriteEndArray();
        json.WriteStartArray("islandsBoughtAt");
        foreach (var seconds in IslandsBoughtAt) json.WriteNumberValue(Math.Round(seconds, 3));
        json.WriteEndArray();
        json.WriteNumber("bricksPlaced", BricksPlaced);
        json.WriteNumber("coins", Coins);
        json.WriteNumber("coinsSpawned", CoinsSpawned);
        json.WriteNumber("coinsCredited", CoinsCredited);
        json.WriteNumber("coinsLying", CoinsLying);
        json.WriteNumber("coinsBoosted", CoinsBoosted);
        json.WriteNumber("coinsPaidDirectly", CoinsPaidDirectly);
        json.WriteNumber("coinsAway", CoinsAway);
        json.WriteNumber("coinsSpent", CoinsSpent);
        json.WriteNumber("coinsEarned", CoinsEarned);
        json.WriteNumber("coinsInBuyZone", CoinsInBuyZone);
        json.WriteNumber("speedLevel", SpeedLevel);
        json.WriteStartArray("brickLevels");
        foreach (var level in BrickLevels) json.WriteNumberValue(level);
        json.WriteEndArray();
        json.WriteNumber("tutorialStage", TutorialStage);
        json.WriteStartArray("tutorialStageAt");
        foreach (var seconds in TutorialStageAt)
        {
            if (seconds is { } at) json.WriteNumberValue(Math.Round(at, 3));
            else json.WriteNullValue();
        }
        json.WriteEndArray();
        json.WriteStartArray("bots");
        foreach (var island in Bots)
        {
            json.WriteStartArray();
            foreach (var level in island) json.WriteNumberValue(level);
            json.WriteEndArray();
        }
        json.WriteEndArray();
        json.WriteNumber("bricksPlacedByBots", BricksPlacedByBots);
        json.WriteStartObject("boostersStarted");
        foreach (var (name, count) in BoostersStarted) json.WriteNumber(name, count);
        json.WriteEndObject();
        json.WriteNumber("liftActivations", LiftActivations);
        json.WriteNumber("previewTouches", PreviewTouches);
        json.WriteNumber("shopVisits", ShopVisits);
        json.WriteNumber("shopVisitsWithoutPurchase", ShopVisitsWithoutPurchase);
        json.WriteNumber("playerOffFrameSeconds", PlayerOffFrameSeconds);
        json.WriteNumber("playerHiddenSeconds", PlayerHiddenSeconds);
        if (AutoplayerStuck is { } stuck) json.WriteNumber("autoplayerStuck", stuck);
        json.WriteBoolean("lastSaveFailed", SaveFailure is not null);
        if (SaveFailure is not null) json.WriteString("saveFailure", SaveFailure);
        if (Window is { } window) WriteWindow(json, window);
        WriteObjects(json, "purchases", Purchases, WritePurchase);
        WriteObjects(json, "timeline", Timeline, WriteTimelineEntry);
        json.WriteEndObject();
        json.Flush();
        stream.WriteByte((byte)'\n');
    }
}
