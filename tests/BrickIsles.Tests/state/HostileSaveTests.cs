using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using BrickIsles.Tests.Content;
using BrickIsles.Tests.Platform;
using BrickIsles.Tests.Startup;
using Boosters;
using Data;
using FsCheck;
using FsCheck.Fluent;
using Platform;

namespace BrickIsles.Tests.State;

/// <summary>
/// Generated damage to a saved world and to the prefs file: whatever it is, no exception escapes, the game starts
/// and plays, and what was loaded is either taken as it was or kept aside exactly as it was.
/// </summary>
[Collection(AdStateCollection.Name)]
public sealed class HostileSaveTests
{
    // Where a load keeps a damaged world aside, at the test clock's time.
    internal const string AsideWorldKey = PlayerStorageObject.Key + ".corrupt-20240101T090000Z";
    private static readonly Config Runs = Config.QuickThrowOnFailure.WithMaxTest(100).WithQuietOnSuccess(true);

    // Values no saved field of this game holds: out of range, of another kind, not numbers, broken texts.
    private static readonly string[] HostileValues =
    [
        "-2147483648", "-7", "2147483648", "538.5", "5.0", "1e400", "-1e400", "\"NaN\"", "\"-Infinity\"", "\"\\ud800\"",
        "\"x\\udc00\"", "true", "null", "{}", "[]", "[null]", "{\"x\":1}", "\"text\"", "\"\"", "\"9999-12-31T23:59:59.9999999-14:00\"",
    ];

    // Names a field could wrongly have: another case, a lone surrogate, nothing.
    private static readonly Func<string, string>[] HostileNames =
    [
        name => name.ToLowerInvariant(), name => name.ToUpperInvariant(), name => name + "\\udc00", _ => "",
    ];

    /// <summary>A world worth losing: the first floor half built from bricks of two levels.</summary>
    private static readonly Lazy<string> PlayedWorld = new(() =>
    {
        var game = new GameSceneHost();
        var places = game.FirstIsland.GetLastBricksBuilder().GetAllBricks();
        for (int i = 0; i < places.Count / 2; i++)
        {
            places[i].SetCurrentLevel(i % 2 * 2);
            places[i].SetPlaced(true);
        }
        game.Host.Pause(true);
        return game.SavedWorld();
    });

    /// <summary>One change to a JSON tree: what kind, where (taken modulo the places there are), and which hostile value or name.</summary>
    public sealed record Damage(int Kind, int Where, int Which)
    {
        public override string ToString() => $"({Kind}, {Where}, {Which})";
    }

    private static readonly Gen<Damage> Damages =
        from kind in Gen.Choose(0, 4)
        from place in Gen.Choose(0, int.MaxValue - 1)
        from which in Gen.Choose(0, 1000)
        select new Damage(kind, place, which);

    private static readonly Gen<(Damage[] Damages, int Cut)> DamagedWorlds =
        from damages in Gen.Choose(1, 3).SelectMany(count => Gen.ArrayOf(Damages, count))
        // Now and then the text also ends early, as a half-written file would.
        from cut in Gen.Frequency((5, Gen.Constant(-1)), (1, Gen.Choose(0, 1000)))
        select (damages, cut);

    [Fact]
    public void AnyDamagedWorld_StartsAGameAndIsTakenAsItWasOrKeptAsideExactly()
    {
        Check.One(Runs, Prop.ForAll(Arb.From(DamagedWorlds), damaged =>
        {
            var text = Spoil(PlayedWorld.Value, damaged.Damages, damaged.Cut);
            var services = GameServices.CreateInMemory();
            services.Prefs.SetString(PlayerStorageObject.Key, text);

            var game = new GameSceneHost(services);

            Assert.True(game.FirstIsland.GetFloorsCount() >= 1);
            string afterLoad = SaveNow(game);
            if (services.Prefs.TryGetText(AsideWorldKey, out var aside))
                Assert.Equal(text, aside);
            // Taken as it was: a record without a world starts a new game, one with a world goes on with all of it.
            else if (SavedJson.Local.Read<PlayerWorldData>(text)!.GameData is { } world)
                Assert.Equal(Progress(world), Progress(SavedJson.Local.Read<PlayerWorldData>(afterLoad)!.GameData!));
            else
                Assert.Contains("No data", ((MemoryDebugLog)services.Log).Lines);
            PlaysOnAndSavesAReadableWorld(game);
        }));
    }

    private static readonly Gen<PrefsDamage> PrefsDamages =
        from kind in Gen.Choose(0, 7)
        from key in Gen.Choose(0, 5)
        from which in Gen.Choose(0, 1000)
        from cut in Gen.Choose(0, 10_000)
        select new PrefsDamage(kind, key, which, cut);

    /// <summary>One change to the prefs file: what kind, to which key, which hostile value, and where a cut falls.</summary>
    public sealed record PrefsDamage(int Kind, int Key, int Which, int Cut);

    [Fact]
    public void AnyDamagedPrefsFile_StartsAGame_CostsOnlyTheDamagedKey_AndIsTakenAsItWasOrKeptAsideByteForByte()
    {
        Check.One(Runs, Prop.ForAll(Arb.From(PrefsDamages), damage =>
        {
            using var data = new TempDirectory();
            var entries = new List<(byte[] Key, byte[] Value)>
            {
                (Utf8("Coins"), Utf8("120")), (Utf8("RV"), Utf8("2")), (Utf8("分钟"), Utf8("5")), (Utf8("GDPR"), Utf8("1")),
                (Utf8(PlayerStorageObject.Key), Utf8(JsonSerializer.Serialize(PlayedWorld.Value))),
            };
            var intact = entries.Select(entry => Encoding.UTF8.GetString(entry.Key)).ToHashSet();
            byte[] file = SpoilPrefs(entries, damage, intact);
            File.WriteAllBytes(data.File(JsonFilePrefsStore.FileName), file);

            using var services = GameServices.CreateDesktop(data.Path, AdsPolicy.Complete);

            var asides = Directory.GetFileSystemEntries(data.Path, JsonFilePrefsStore.FileName + ".corrupt-*");
            if (ReadsExactly(file))
                Assert.Empty(asides);
            else
                Assert.Equal(file, File.ReadAllBytes(Assert.Single(asides)));
            foreach (var key in intact)
            {
                if (key == PlayerStorageObject.Key)
                    Assert.Equal(PlayedWorld.Value, services.Prefs.GetString(key));
                else
                    Assert.Equal(int.Parse(Encoding.UTF8.GetString(entries.Last(entry => Encoding.UTF8.GetString(entry.Key) == key).Value)), services.Prefs.GetInt(key, -1));
            }
            var host = new HeadlessHost { World = { Services = services } };
            host.World.LoadScene(GameScene.Create());
            host.Advance(1f);
            host.Quit();
            var reread = new MemoryDebugLog();
            Assert.True(new JsonFilePrefsStore(data.Path, reread, new SystemWallClock()).HasKey(PlayerStorageObject.Key));
            Assert.Empty(reread.Lines);
        }));
    }

    private static string Spoil(string world, Damage[] damages, int cut)
    {
        var root = JsonNode.Parse(world)!;
        var raw = new Dictionary<string, string>();
        foreach (var damage in damages)
        {
            var slots = Slots(root).ToList();
            var (parent, name, index) = slots[damage.Where % slots.Count];
            string token = $"@@{raw.Count}@@";
            string value = HostileValues[damage.Which % HostileValues.Length];
            switch (damage.Kind)
            {
                case 0 or 1 when parent is JsonArray array:
                    array[index] = token;
                    raw[Quoted(token)] = value;
                    break;
                case 0:
                    parent[name!] = token;
                    raw[Quoted(token)] = value;
                    break;
                case 1:
                    RenameTo(parent.AsObject(), name!, token);
                    raw[Quoted(token)] = Quoted(HostileNames[damage.Which % HostileNames.Length](name!));
                    break;
                case 2 when parent is JsonObject removeFrom:
                    removeFrom.Remove(name!);
                    break;
                case 2:
                    parent.AsArray().RemoveAt(index);
                    break;
                case 3 when parent is JsonObject addTo:
                    addTo["Extra" + raw.Count] = token;
                    raw[Quoted(token)] = value;
                    break;
                case 3:
                    parent.AsArray().Add(JsonNode.Parse(parent.AsArray()[index]?.ToJsonString() ?? "null"));
                    break;
                case 4 when parent is JsonObject twice:
                    // The same name once more, before the real one, with a hostile value.
                    RenameTo(twice, name!, token);
                    raw[Quoted(token)] = $"{Quoted(name!)}:{value},{Quoted(name!)}";
                    break;
                default:
                    parent.AsArray().Insert(index, token);
                    raw[Quoted(token)] = value;
                    break;
            }
        }
        var text = root.ToJsonString();
        foreach (var (token, replacement) in raw)
            text = text.Replace(token, replacement, StringComparison.Ordinal);
        return cut >= 0 ? text[..Math.Min(cut, text.Length)] : text;
    }

    // Every value of the tree with the container it sits in; the root itself is not one.
    private static IEnumerable<(JsonNode Parent, string? Name, int Index)> Slots(JsonNode node)
    {
        if (node is JsonObject obj)
        {
            foreach (var (name, child) in obj.ToList())
            {
                yield return (obj, name, -1);
                if (child is not null)
                    foreach (var slot in Slots(child)) yield return slot;
            }
        }
        else if (node is JsonArray array)
        {
            for (int i = 0; i < array.Count; i++)
            {
                yield return (array, null, i);
                if (array[i] is { } child)
                    foreach (var slot in Slots(child)) yield return slot;
            }
        }
    }

    private static void RenameTo(JsonObject obj, string name, string newName)
    {
        var properties = obj.ToList();
        obj.Clear();
        foreach (var (key, value) in properties)
            obj[key == name ? newName : key] = value;
    }

    private static string Quoted(string text) => "\"" + text + "\"";

    private static byte[] Utf8(string text) => Encoding.UTF8.GetBytes(text);

    private static readonly byte[][] HostilePrefsValues =
    [
        Utf8("true"), Utf8("null"), Utf8("1.5"), Utf8("538.5"), Utf8("5.0"), Utf8("2147483648"), Utf8("-1e400"), Utf8("{\"a\":[1]}"),
        Utf8("[1]"), Utf8("\"\\ud800\""), Utf8("\"a\\udc00b\""), [(byte)'"', 0xC3, 0x28, (byte)'"'], [(byte)'"', 0xFF, (byte)'"'],
    ];

    private static readonly string[] NoPrefsFiles = ["[1,2]", "7", "\"x\"", "", "{", "nul"];

    private static readonly byte[][] HostilePrefsKeys = [Utf8("\\udc00"), Utf8("a\\ud800"), [0xFF], [0xC3]];

    private static byte[] SpoilPrefs(List<(byte[] Key, byte[] Value)> entries, PrefsDamage damage, HashSet<string> intact)
    {
        int target = damage.Key % entries.Count;
        string targetKey = Encoding.UTF8.GetString(entries[target].Key);
        switch (damage.Kind)
        {
            case 0:
                entries[target] = (entries[target].Key, HostilePrefsValues[damage.Which % HostilePrefsValues.Length]);
                intact.Remove(targetKey);
                break;
            case 1:
                entries.Insert(target, (HostilePrefsKeys[damage.Which % HostilePrefsKeys.Length], Utf8("3")));
                break;
            case 2:
                entries.Insert(target, (Utf8("Unknown"), HostilePrefsValues[damage.Which % HostilePrefsValues.Length]));
                break;
            case 3:
                // The key twice: the earlier one goes, the last one stays.
                entries.Insert(target, (entries[target].Key, Utf8("\"earlier\"")));
                break;
        }
        var file = new List<byte>();
        if (damage.Kind == 4)
            file.AddRange([0xEF, 0xBB, 0xBF]);
        file.Add((byte)'{');
        for (int i = 0; i < entries.Count; i++)
        {
            if (i > 0) file.Add((byte)',');
            file.AddRange([(byte)'"', .. entries[i].Key, (byte)'"', (byte)':', .. entries[i].Value]);
        }
        file.Add((byte)'}');
        switch (damage.Kind)
        {
            case 5:
                intact.Clear();
                return file.Take(damage.Cut % file.Count).ToArray();
            case 6:
                intact.Clear();
                return Utf8(NoPrefsFiles[damage.Which % NoPrefsFiles.Length]);
            default:
                return [.. file];
        }
    }

    /// <summary>Whether the file is a prefs file exactly as the store writes one: an object of distinct names, each a text or a 32-bit integer.</summary>
    private static bool ReadsExactly(byte[] file)
    {
        try
        {
            using var document = JsonDocument.Parse(file.AsMemory(file.AsSpan().StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF]) ? 3 : 0));
            if (document.RootElement.ValueKind != JsonValueKind.Object)
                return false;
            var names = new HashSet<string>();
            foreach (var property in document.RootElement.EnumerateObject())
            {
                bool value = property.Value.ValueKind == JsonValueKind.String ? property.Value.GetString() != null
                    : property.Value.ValueKind == JsonValueKind.Number && property.Value.TryGetInt32(out var number)
                        && property.Value.GetRawText() == number.ToString(System.Globalization.CultureInfo.InvariantCulture);
                if (!value || !names.Add(property.Name))
                    return false;
            }
            return true;
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException)
        {
            return false;
        }
    }

    private static string SaveNow(GameSceneHost game)
    {
        game.Host.Pause(true);
        game.Host.Pause(false);
        return game.SavedWorld();
    }

    private static void PlaysOnAndSavesAReadableWorld(GameSceneHost game)
    {
        game.Host.Advance(1f);
        var saved = SavedJson.Local.Read<PlayerWorldData>(SaveNow(game))!;
        Assert.True(new PlayerStorageObject().Accepts(saved));
        Assert.True(saved.IsSaved);
    }

    // A record with fewer bot levels than the shop has slots leaves the others empty, and saves them so.
    private static IEnumerable<int> Bots(LevelData level)
    {
        var levels = level.BuildersLevels ?? [];
        return levels.Concat(Enumerable.Repeat(-1, Math.Max(0, UpgradeShopTemplate.BotSlots.Length - levels.Count)));
    }

    // A booster the record lacks starts at the first duration, as in a new game, and saves so.
    private static IEnumerable<string> Boosters(GameData world)
    {
        const float start = BoostersTemplate.StartBoosterTime * BoostersController.SecondsInMinute;
        return Enum.GetValues<BoostersController.BoosterType>().Select(type =>
            $"{type}={(world.BoostersDuration is { } saved ? saved.GetValueOrDefault(type, start) : start)}");
    }

    /// <summary>Everything of a world a player made: what stands where, the upgrades, the counters.</summary>
    private static string Progress(GameData world)
    {
        var islands = (world.Levels ?? []).Select(level =>
        {
            var floors = (level.Buildings ?? []).Select(floor =>
                string.Join(",", (floor.Bricks ?? []).Where(brick => brick.Placed).Select(brick => $"{brick.Index}:{brick.WallLevel}").Order()));
            var durations = level.BricksLiftDuration.ToString(System.Globalization.CultureInfo.InvariantCulture);
            return $"[{level.BuildingStage} {level.WallsLevel} {level.MoneyToNextLevel} {string.Join(",", Bots(level))} {durations} | {string.Join(" | ", floors)}]";
        });
        var boosters = string.Join(",", Boosters(world));
        // Carried bricks are never saved: a tutorial at stage 2 finds the stack empty and goes on to 3 at once.
        int tutorialStage = world.TutorialStage == 2 ? 3 : world.TutorialStage;
        return $"{string.Join("", islands)} {world.PlayerBricksLimit} {world.PlayerSpeedLevel} {tutorialStage} " +
            $"{world.CountOfBricksToUpgradeLimit} {world.CurrentCountOfBricksPlaced} {boosters} {world.LastRatePopShow:O} {world.LevelWithPlayer}";
    }
}
