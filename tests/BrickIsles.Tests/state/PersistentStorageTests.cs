/*
 * Checks how PersistentStorage moves a storage object's record between a prefs store and memory,
 * and what becomes of stored text it can't read. A typical test puts text straight into the fake
 * store, calls Load, BeginLoad or Save, then compares the record, the store, LastKeptAsideKey and
 * LastLoadProblems. A stored text ends in one of three ways: read cleanly, read in part and also
 * kept aside, or replaced by defaults and kept aside. xUnit builds a new instance for each test
 * case, so the store and clock start afresh. Other tests use the storage object alone, for its
 * defaults and its hooks.
 */
using System.Runtime;
using System.Text;
using BrickIsles.Tests.Platform;
using Data;

namespace BrickIsles.Tests.State;

// Some loads here hold the collector off, which is process-wide.
[Collection(CollectorStateCollection.Name)]
public class PersistentStorageTests
{
    /// <summary>
    /// The full text of an untouched record: no world, no saved flag. It is compared whole, so a
    /// changed value that leaked into the defaults would show.
    /// </summary>
    private const string DefaultText = "{\"GameData\":null,\"IsSaved\":false}";
    private static readonly DateTime Now = new(2024, 3, 5, 10, 20, 30, DateTimeKind.Utc);
    /// <summary>
    /// The tail is Now in UTC down to the second: 10:20:30 gives 102030Z. The +02 zone handed to
    /// SavedJson must not shift it to 12 o'clock.
    /// </summary>
    private const string FirstAsideKey = PlayerStorageObject.Key + ".corrupt-20240305T102030Z";

    private readonly FakePrefsStore _prefs = new();
    private readonly SavedJson _json = new(TestZones.ByName("+02"));
    private readonly PersistentStorage _storage;

    public PersistentStorageTests()
    {
        // The clock stands still, so the aside key can be known beforehand, and several damaged
        // texts in one test all compete for the same key.
        _storage = new PersistentStorage(_prefs, _json, new global::Platform.FakeWallClock(Now));
    }

    [Fact]
    public void AnEmptyStoreLoadsTheDefaultsAndWritesNothing()
    {
        var storageObject = new PlayerStorageObject();

        var loaded = _storage.Load(storageObject);

        Assert.Same(storageObject, loaded);
        Assert.False(loaded.Data.IsSaved);
        Assert.Null(loaded.Data.GameData);
        Assert.Equal(0, _prefs.Writes);
    }

    /// <summary>
    /// LoadDefaults has to hand out a copy. If it handed out the default record itself, the level
    /// and the flag set here would survive the second LoadDefaults and turn up in the saved text.
    /// </summary>
    [Fact]
    public void ChangingLoadedDefaultsNeverReachesTheDefaultRecord()
    {
        var storageObject = new PlayerStorageObject();
        _storage.Load(storageObject);

        storageObject.Data.GameData = new GameData { Levels = [new LevelData()] };
        storageObject.Data.IsSaved = true;
        storageObject.LoadDefaults();
        _storage.Save(storageObject);

        Assert.Equal(DefaultText, _prefs.GetString(PlayerStorageObject.Key));
    }

    /// <summary>
    /// Reading Data twice must give the same object, or the 99 would be lost between the two
    /// statements. A second storage object still shows 0, the value RichDefaults leaves unset.
    /// </summary>
    [Fact]
    public void DataBeforeAnyLoadIsOneCopyOfTheDefaults_ThatKeepsItsChanges()
    {
        var storageObject = new RichDefaultsStorageObject();

        storageObject.Data.GameData!.PlayerBricksLimit = 99;

        Assert.Equal(99, storageObject.Data.GameData!.PlayerBricksLimit);
        Assert.Equal(0, new RichDefaultsStorageObject().Data.GameData!.PlayerBricksLimit);
    }

    [Fact]
    public void DefaultsWithListsAreCopiedDeeply()
    {
        var storageObject = new RichDefaultsStorageObject();
        storageObject.LoadDefaults();
        var first = storageObject.Data;

        // One change at each kind of nesting: a list of records, a list of numbers and a map. A
        // copy that shared one of these would carry the change into the next LoadDefaults.
        first.GameData!.Levels![0].Buildings!.Add(new BuildingData());
        first.GameData.Levels[0].BuildersLevels![0] = 4;
        first.GameData.BoostersDuration![Boosters.BoostersController.BoosterType.Speed] = 1f;
        storageObject.LoadDefaults();

        var second = storageObject.Data;
        Assert.NotSame(first, second);
        Assert.Empty(second.GameData!.Levels![0].Buildings!);
        Assert.Equal([-1, -1], second.GameData.Levels[0].BuildersLevels!);
        Assert.Equal(120f, second.GameData.BoostersDuration![Boosters.BoostersController.BoosterType.Speed]);
    }

    [Fact]
    public void ASavedWorldLoadsBackIntoAFreshRecord()
    {
        _prefs.SetString(PlayerStorageObject.Key, SavedJsonTests.ExampleText);

        var storageObject = new PlayerStorageObject();
        // Taken before the load to show that Load puts a new record in place instead of filling
        // the old one, so a reference to Data held across a load goes stale.
        var before = storageObject.Data;
        _storage.Load(storageObject);

        Assert.NotSame(before, storageObject.Data);
        Assert.True(storageObject.Data.IsSaved);
        Assert.Equal(10, storageObject.Data.GameData!.PlayerBricksLimit);
        // A clean read reports nothing. These two properties are how a caller tells it from a
        // partial read, which also leaves IsSaved true.
        Assert.Null(_storage.LastKeptAsideKey);
        Assert.Empty(_storage.LastLoadProblems);

        _storage.Save(storageObject);
        Assert.Equal(SavedJsonTests.ExampleText, _prefs.GetString(PlayerStorageObject.Key));
    }

    [Fact]
    public void SaveReplacesTheStoredTextWithTheWholeRecord()
    {
        _prefs.SetString(PlayerStorageObject.Key, SavedJsonTests.ExampleText);
        var storageObject = new PlayerStorageObject();
        _storage.Load(storageObject);

        storageObject.Data.GameData = new GameData { Levels = [], TutorialStage = 1 };
        _storage.Save(storageObject);

        var stored = _prefs.GetString(PlayerStorageObject.Key);
        // The example text had a limit of 10 and a tutorial stage of 3. The stored 0 and 1 show
        // that nothing of the old world is merged in, while IsSaved keeps the true it got from the
        // load.
        Assert.StartsWith("{\"GameData\":{\"Levels\":[],\"PlayerBricksLimit\":0,\"PlayerSpeedLevel\":0,\"TutorialStage\":1,", stored);
        Assert.EndsWith(",\"IsSaved\":true}", stored);
    }

    /// <summary>
    /// The cases run from broken JSON through a wrong root or value kind to well-formed records
    /// that claim to be saved but hold no world. The saved flag without GameData is not enough to
    /// count as a saved game.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("{\"GameData\":{\"Levels\":[{\"Buildings\":[")]
    [InlineData("null")]
    [InlineData("[]")]
    [InlineData("{\"IsSaved\":\"yes\"}")]
    [InlineData("{\"GameData\":null,\"IsSaved\":true}")]
    [InlineData("{\"IsSaved\":true}")]
    public void AnUnusableTextStartsANewGameAndIsKeptAside(string text)
    {
        _prefs.SetString(PlayerStorageObject.Key, text);
        PlayerWorldData? seenAfterLoading = null;
        var storageObject = new PlayerStorageObject(afterLoading: data => seenAfterLoading = data);

        _storage.Load(storageObject);

        Assert.False(storageObject.Data.IsSaved);
        Assert.Null(storageObject.Data.GameData);
        // The hook runs for a failed load too, and is given the defaults that end up in Data, so
        // code relying on it needs no separate path for a new game.
        Assert.Same(storageObject.Data, seenAfterLoading);
        Assert.Equal(FirstAsideKey, _storage.LastKeptAsideKey);
        Assert.Single(_storage.LastLoadProblems);
        Assert.Equal(text, _prefs.GetString(FirstAsideKey));
        // The damaged text itself stays until the next save replaces it.
        Assert.Equal(text, _prefs.GetString(PlayerStorageObject.Key));

        // The next save overwrites the main key. From then on the aside copy is the one place
        // where the damaged text survives, so the save must leave it alone.
        storageObject.Data.GameData = new GameData { Levels = [] };
        storageObject.Data.IsSaved = true;
        _storage.Save(storageObject);
        Assert.Equal(text, _prefs.GetString(FirstAsideKey));
        Assert.NotEqual(text, _prefs.GetString(PlayerStorageObject.Key));
    }

    /// <summary>
    /// One clean text, one with an unknown property that is read in part, and one cut off that
    /// falls back to defaults, so that all three outcomes are compared with a plain Load.
    /// </summary>
    [Theory]
    [InlineData(SavedJsonTests.ExampleText, false)]
    [InlineData("{\"GameData\":{\"PlayerBricksLimit\":12,\"Coins\":5},\"IsSaved\":true}", true)]
    [InlineData("{\"GameData\":{\"Levels\":[{\"Buildings\":[", true)]
    public void ALoadBegunOnAWorkerGivesWhatALoadGives_TheStoreTouchedOnlyWhenItFinishes(string text, bool keptAside)
    {
        _prefs.SetString(PlayerStorageObject.Key, text);
        var expected = new PlayerStorageObject();
        // The plain Load gets a store of its own, because keeping text aside there would otherwise
        // write to _prefs and take the key this test expects.
        var elsewhere = new FakePrefsStore();
        elsewhere.SetString(PlayerStorageObject.Key, text);
        new PersistentStorage(elsewhere, _json).Load(expected);
        // Counted after the set-up, so the comparison below concerns just what BeginLoad does to
        // the store.
        int writes = _prefs.Writes;
        PlayerWorldData? seenAfterLoading = null;
        var storageObject = new PlayerStorageObject(afterLoading: data => seenAfterLoading = data);

        var pending = _storage.BeginLoad(storageObject);
        // Time for the worker to be done: the store must still be as it was.
        Thread.Sleep(50);

        // Neither the hook nor a store write may happen before Finish: both belong to the thread
        // that calls it, not to the worker.
        Assert.Same(_storage, pending.Storage);
        Assert.Null(seenAfterLoading);
        Assert.Equal(writes, _prefs.Writes);
        Assert.Same(storageObject, pending.Finish());
        Assert.Same(storageObject.Data, seenAfterLoading);
        // The records are compared as written text, which covers the whole world without needing
        // equality on the record types.
        Assert.Equal(_json.Write(expected.Data), _json.Write(storageObject.Data));
        Assert.Equal(keptAside ? FirstAsideKey : null, _storage.LastKeptAsideKey);
        Assert.Equal(keptAside ? 1 : 0, _storage.LastLoadProblems.Count);
        // Finishing again takes nothing in twice and keeps nothing aside again.
        int afterFinish = _prefs.Writes;
        Assert.Same(storageObject, pending.Finish());
        Assert.Equal(afterFinish, _prefs.Writes);
    }

    /// <summary>
    /// A readable text, a cut-off one and no text at all. The accented letter takes two bytes in
    /// UTF-8, so a count of characters would come out one too small and fail.
    /// </summary>
    [Theory]
    [InlineData("{\"GameData\":{\"Levels\":[]},\"IsSaved\":true}")]
    [InlineData("{\"GameData\":{\"Levels\":[{\"Buildings\":[\"Île")]
    [InlineData(null)]
    public void ALoadBegunWithAHoldKeepsTheCollectorOffFromTheParseUntilItIsDisposed(string? text)
    {
        if (text != null)
            _prefs.SetString(PlayerStorageObject.Key, text);
        long? held = null;

        var pending = _storage.BeginLoad(new PlayerStorageObject(), textBytes =>
        {
            held = textBytes;
            // 64L << 20 is 67,108,864 bytes, or 64 MiB.
            return 64L << 20;
        });
        pending.Finish();

        // Only a stored text says what a load will allocate: its length in UTF-8.
        Assert.Equal(text == null ? null : (long?)Encoding.UTF8.GetByteCount(text), held);
        // The region must outlast Finish and end at Dispose, so whoever starts a load with a hold
        // has to dispose it. Without a stored text the callback isn't asked and no region starts.
        Assert.Equal(text != null, GCSettings.LatencyMode == GCLatencyMode.NoGCRegion);
        pending.Dispose();
        Assert.NotEqual(GCLatencyMode.NoGCRegion, GCSettings.LatencyMode);
    }

    /// <summary>
    /// The fixed clock gives all three loads the same stamp, so the key must be made unique by a
    /// number: none for the first, then -2, then -3.
    /// </summary>
    [Fact]
    public void EveryDamagedTextIsKeptAside_NoCopyReplacesAnEarlierOne()
    {
        _prefs.SetString(PlayerStorageObject.Key, "{first");
        _storage.Load(new PlayerStorageObject());
        _prefs.SetString(PlayerStorageObject.Key, "{second");
        _storage.Load(new PlayerStorageObject());
        _prefs.SetInt(PlayerStorageObject.Key, 1234);
        _storage.Load(new PlayerStorageObject());

        Assert.Equal("{first", _prefs.GetString(FirstAsideKey));
        Assert.Equal("{second", _prefs.GetString(FirstAsideKey + "-2"));
        // A world stored as a number is kept as that number, not as an empty text.
        Assert.Equal(1234, _prefs.GetInt(FirstAsideKey + "-3"));
        Assert.Equal(FirstAsideKey + "-3", _storage.LastKeptAsideKey);
    }

    /// <summary>
    /// In order: names in another case, an unknown property, a repeated one where the later 14 wins
    /// over 3, an unknown booster, and values of the wrong kind. The rest of the world still loads,
    /// and one problem covers the whole text however many faults it has.
    /// </summary>
    [Theory]
    [InlineData("{\"gameData\":{\"levels\":[{\"buildings\":[]}],\"playerBricksLimit\":14},\"isSaved\":true}")]
    [InlineData("{\"GameData\":{\"Levels\":[{}],\"PlayerBricksLimit\":14,\"Gems\":5},\"IsSaved\":true}")]
    [InlineData("{\"GameData\":{\"Levels\":[{}],\"PlayerBricksLimit\":3,\"PlayerBricksLimit\":14},\"IsSaved\":true}")]
    [InlineData("{\"GameData\":{\"Levels\":[{}],\"PlayerBricksLimit\":14,\"BoostersDuration\":{\"Jump\":5.0}},\"IsSaved\":true}")]
    [InlineData("{\"GameData\":{\"Levels\":[{\"WallsLevel\":\"2\",\"BricksLiftDuration\":[1]}],\"PlayerBricksLimit\":14,\"TutorialStage\":{},"
        + "\"LastRatePopShow\":5,\"LevelWithPlayer\":null},\"IsSaved\":1}")]
    public void ATextNotExactlyASavedWorldIsReadAsFarAsItGoes_AndKeptAside(string text)
    {
        _prefs.SetString(PlayerStorageObject.Key, text);
        var storageObject = new PlayerStorageObject();

        _storage.Load(storageObject);

        Assert.True(storageObject.Data.IsSaved);
        Assert.Equal(14, storageObject.Data.GameData!.PlayerBricksLimit);
        Assert.Single(storageObject.Data.GameData.Levels!);
        Assert.StartsWith("it is not exactly a saved world", Assert.Single(_storage.LastLoadProblems));
        Assert.Equal(text, _prefs.GetString(_storage.LastKeptAsideKey!));
    }

    /// <summary>
    /// A world without its flag counts as saved, whereas a flag without its world starts a new
    /// game. Null islands and floors are replaced by empty records, and null bricks are dropped.
    /// </summary>
    [Theory]
    [InlineData("{\"GameData\":{\"Levels\":[]},\"IsSaved\":false}")]
    [InlineData("{\"GameData\":{\"Levels\":[]}}")]
    [InlineData("{\"GameData\":{\"Levels\":[null,{}]},\"IsSaved\":true}")]
    [InlineData("{\"GameData\":{\"Levels\":[{\"Buildings\":[null,{}]}]},\"IsSaved\":true}")]
    [InlineData("{\"GameData\":{\"Levels\":[{\"Buildings\":[{\"Bricks\":[{},null]}]}]},\"IsSaved\":true}")]
    public void AWorldWithHolesOrWithoutItsSavedFlagIsMended_TheOthersKeepTheirPlaces_AndTheTextIsKeptAside(string text)
    {
        _prefs.SetString(PlayerStorageObject.Key, text);
        var storageObject = new PlayerStorageObject();

        _storage.Load(storageObject);

        Assert.True(storageObject.Data.IsSaved);
        var world = storageObject.Data.GameData!;
        // Islands and floors keep their positions; only brick entries, which carry their own index, close up.
        var stored = System.Text.Json.Nodes.JsonNode.Parse(text)!["GameData"]!["Levels"]!.AsArray();
        Assert.Equal(stored.Count, world.Levels!.Count);
        for (int i = 0; i < stored.Count; i++)
        {
            var floors = stored[i]?["Buildings"]?.AsArray();
            // For [null,{}] as Levels both sides are null here: a mended island has no Buildings
            // list, not an empty one.
            Assert.Equal(floors?.Count, world.Levels[i].Buildings?.Count);
            // For the bricks [{},null] the stored side counts 1 non-null entry and the loaded list
            // must hold 1. For a null floor both counts are null.
            for (int f = 0; f < (floors?.Count ?? 0); f++)
                Assert.Equal(floors![f]?["Bricks"]?.AsArray().Count(brick => brick != null), world.Levels[i].Buildings![f].Bricks?.Count);
        }
        Assert.StartsWith("it is not exactly a saved world", Assert.Single(_storage.LastLoadProblems));
        Assert.Equal(text, _prefs.GetString(_storage.LastKeptAsideKey!));
    }

    [Fact]
    public void AfterLoadingHookSeesTheLoadedRecord()
    {
        _prefs.SetString(PlayerStorageObject.Key, SavedJsonTests.ExampleText);
        var seen = new List<PlayerWorldData>();
        var storageObject = new PlayerStorageObject(afterLoading: seen.Add);

        _storage.Load(storageObject);

        Assert.Same(storageObject.Data, Assert.Single(seen));
        Assert.True(seen[0].IsSaved);
    }

    /// <summary>
    /// Save takes the record the hook returns, puts it into Data and writes that one, so changes
    /// made to the previous Data are not stored unless the hook carries them over.
    /// </summary>
    [Fact]
    public void BeforeSavingHookSuppliesTheRecordThatIsStored()
    {
        var built = new PlayerWorldData { GameData = new GameData { TutorialStage = 6 }, IsSaved = true };
        var storageObject = new PlayerStorageObject(beforeSaving: () => built);

        _storage.Save(storageObject);

        Assert.Same(built, storageObject.Data);
        Assert.Contains("\"TutorialStage\":6,", _prefs.GetString(PlayerStorageObject.Key));
    }

    /// <summary>
    /// Null means keep the hook there is, not remove it. After the second Set the new loading hook
    /// runs beside the first saving hook.
    /// </summary>
    [Fact]
    public void SetReplacesOnlyTheHooksThatAreGiven()
    {
        var calls = new List<string>();
        var storageObject = new PlayerStorageObject(
            _ => calls.Add("first after"), () => { calls.Add("first before"); return new PlayerWorldData(); });

        storageObject.Set(null, null);
        storageObject.AfterLoading();
        storageObject.BeforeSaving();
        storageObject.Set(_ => calls.Add("second after"), null);
        storageObject.AfterLoading();
        storageObject.BeforeSaving();

        Assert.Equal(["first after", "first before", "second after", "first before"], calls);
    }

    [Fact]
    public void WithoutHooksLoadingAndSavingLeaveTheRecordAlone()
    {
        var storageObject = new PlayerStorageObject();
        var data = storageObject.Data;

        storageObject.AfterLoading();
        storageObject.BeforeSaving();

        Assert.Same(data, storageObject.Data);
    }

    /// <summary>
    /// Gives the copy tests defaults with lists and a map, which PlayerStorageObject's own defaults
    /// lack. These tests use just Data and LoadDefaults, so nothing is stored under its PrefKey.
    /// </summary>
    private sealed class RichDefaultsStorageObject()
        : PlainStorageObject<PlayerWorldData>(RichDefaults(), null, null)
    {
        public override string PrefKey => "RichDefaults";

        /// <summary>
        /// Builds a new record per call, so two instances share nothing. Repeated LoadDefaults
        /// calls on one instance do go back to the same record, which is what the deep copy must
        /// protect.
        /// </summary>
        private static PlayerWorldData RichDefaults() => new()
        {
            GameData = new GameData
            {
                Levels = [new LevelData { Buildings = [], BuildersLevels = [-1, -1] }],
                BoostersDuration = new() { [Boosters.BoostersController.BoosterType.Speed] = 120f },
            },
            IsSaved = true,
        };
    }
}
