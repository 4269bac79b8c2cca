/*
 * Pins the exact text in which the saved world is stored, and what is accepted when it is read
 * back. Tests hand records to SavedJson.Write, or text to Read and Lenient.Read, then compare
 * strings, fields or errors. SavedJsonTests works on whole records, which WorldWith and Floor help
 * to build; SavedBrickListTests wraps one list of bricks in a minimal world and looks at that list
 * alone. Each class shares one static SavedJson set to a fixed +02:00 zone, and the date tests
 * make their own for the zone of their row.
 */
using System.Buffers;
using System.Globalization;
using System.Text;
using System.Text.Json;
using Boosters;
using Data;

namespace BrickIsles.Tests.State;

public class SavedJsonTests
{
    /// <summary>
    /// Compact text with the properties in the order in which they are written. The round trip
    /// compares it character for character, so a space, a moved property or 60 in place of 60.0
    /// would fail.
    /// </summary>
    internal const string ExampleText =
        "{\"GameData\":{\"Levels\":[{\"Buildings\":[{\"Bricks\":[{\"Index\":0,\"Placed\":true,\"Type\":0,\"WallLevel\":0},"
        + "{\"Index\":1,\"Placed\":false,\"Type\":0,\"WallLevel\":0}],\"CurrentBuildingStage\":0,\"IsFirstBrickPlaced\":true}],"
        + "\"BuildingStage\":0,\"WallsLevel\":0,\"MoneyToNextLevel\":500,\"BuildersLevels\":[-1,-1,-1],\"BricksLiftDuration\":60.0}],"
        + "\"PlayerBricksLimit\":10,\"PlayerSpeedLevel\":0,\"TutorialStage\":3,\"CountOfBricksToUpgradeLimit\":20,"
        + "\"CurrentCountOfBricksPlaced\":4,\"BoostersDuration\":{\"Speed\":120.0,\"Money\":120.0,\"Capacity\":120.0,\"Bots\":120.0},"
        + "\"LastRatePopShow\":\"0001-01-01T00:00:00\",\"LevelWithPlayer\":0},\"IsSaved\":true}";

    /// <summary>
    /// The zone is given and not taken from the machine, because a local time is written with its
    /// offset and would otherwise differ between machines.
    /// </summary>
    private static readonly SavedJson Json = new(TestZones.ByName("+02"));

    [Fact]
    public void DefaultRecordIsWrittenWithNullWorld()
    {
        // An unset GameData is written out as null; it is not left out of the text.
        Assert.Equal("{\"GameData\":null,\"IsSaved\":false}", Json.Write(new PlayerWorldData()));
    }

    [Fact]
    public void ExampleTextReadsIntoTheRecordsAndWritesBackIdentically()
    {
        var root = Json.Read<PlayerWorldData>(ExampleText)!;

        Assert.True(root.IsSaved);
        var world = root.GameData!;
        var island = Assert.Single(world.Levels!);
        var floor = Assert.Single(island.Buildings!);
        Assert.Equal([true, false], floor.Bricks!.Select(brick => brick.Placed));
        Assert.Equal([0, 1], floor.Bricks!.Select(brick => brick.Index));
        Assert.True(floor.IsFirstBrickPlaced);
        Assert.Equal(500, island.MoneyToNextLevel);
        Assert.Equal([-1, -1, -1], island.BuildersLevels!);
        Assert.Equal(60f, island.BricksLiftDuration);
        Assert.Equal(3, world.TutorialStage);
        Assert.Equal(20, world.CountOfBricksToUpgradeLimit);
        Assert.Equal(4, world.CurrentCountOfBricksPlaced);
        // The keys are compared as a sequence: the map must hold the boosters in the order of the
        // text.
        Assert.Equal(
            [BoostersController.BoosterType.Speed, BoostersController.BoosterType.Money,
             BoostersController.BoosterType.Capacity, BoostersController.BoosterType.Bots],
            world.BoostersDuration!.Keys);
        Assert.Equal(default, world.LastRatePopShow);
        // The text has neither Z nor an offset, so its kind is unspecified. DateTime equality
        // looks at ticks alone, which is why the kind needs its own check.
        Assert.Equal(DateTimeKind.Unspecified, world.LastRatePopShow.Kind);

        Assert.Equal(ExampleText, Json.Write(root));
    }

    /// <summary>
    /// The text is the shortest that reads back to the same float, with .0 added where it would
    /// otherwise have neither point nor exponent. 123456789f is really 123456792, for which the
    /// digits 12345679 are enough, giving 123456790.0; 1E+20 has an exponent and gets no .0. NaN
    /// and the infinities are quoted because JSON has no number for them.
    /// </summary>
    [Theory]
    [InlineData(60f, "60.0")]
    [InlineData(7.5f, "7.5")]
    [InlineData(0f, "0.0")]
    [InlineData(-0f, "-0.0")]
    [InlineData(-2f, "-2.0")]
    [InlineData(0.1f, "0.1")]
    [InlineData(12.345f, "12.345")]
    [InlineData(16777216f, "16777216.0")]
    [InlineData(123456789f, "123456790.0")]
    [InlineData(1e-7f, "1E-07")]
    [InlineData(1e20f, "1E+20")]
    [InlineData(float.MaxValue, "3.4028235E+38")]
    [InlineData(float.Epsilon, "1E-45")]
    [InlineData(float.NaN, "\"NaN\"")]
    [InlineData(float.PositiveInfinity, "\"Infinity\"")]
    [InlineData(float.NegativeInfinity, "\"-Infinity\"")]
    public void FloatsAreShortestRoundTripTextWithPointZeroOnWholeNumbers(float value, string expected)
    {
        // The value goes both into a property and into a map entry, as both must format it alike.
        var root = WorldWith(island: new LevelData { BricksLiftDuration = value });
        root.GameData!.BoostersDuration = new() { [BoostersController.BoosterType.Money] = value };

        var text = Json.Write(root);

        // BricksLiftDuration is the last property of an island, so the closing brace marks the end
        // of the number: 7.50 would not pass for 7.5.
        Assert.Contains($"\"BricksLiftDuration\":{expected}}}", text);
        Assert.Contains($"\"BoostersDuration\":{{\"Money\":{expected}}}", text);
        var back = Json.Read<PlayerWorldData>(text)!.GameData!;
        // Comparing bits tells -0 from 0, which ordinary float equality treats as the same.
        Assert.Equal(BitConverter.SingleToInt32Bits(value), BitConverter.SingleToInt32Bits(back.Levels![0].BricksLiftDuration));
        Assert.Equal(
            BitConverter.SingleToInt32Bits(value),
            BitConverter.SingleToInt32Bits(back.BoostersDuration![BoostersController.BoosterType.Money]));
    }

    /// <summary>
    /// Reading takes more forms than writing produces: a whole number, an exponent, or more digits
    /// than a float holds. 0.30000001192092896 is 0.3f spelled out to double precision and comes
    /// back as 0.3f.
    /// </summary>
    [Theory]
    [InlineData("60", 60f)]
    [InlineData("60.0", 60f)]
    [InlineData("6e1", 60f)]
    [InlineData("0.30000001192092896", 0.3f)]
    public void FloatsReadFromAnyNumberForm(string number, float expected)
    {
        var island = Json.Read<PlayerWorldData>(
            $"{{\"GameData\":{{\"Levels\":[{{\"BricksLiftDuration\":{number}}}]}},\"IsSaved\":true}}")!.GameData!.Levels![0];
        Assert.Equal(expected, island.BricksLiftDuration);
    }

    /// <summary>
    /// The kind decides the ending: nothing for unspecified, Z for UTC, and the offset for local
    /// time, which is +00:00 in the utc zone so that it still reads back as local. The offset is
    /// the one in force on that date, so summer gives +01:00 in January and +02:00 in July. A tick
    /// is 100 nanoseconds and trailing zeros are cut: 1234500 ticks become .12345, and 0 ticks give
    /// no fraction.
    /// </summary>
    [Theory]
    // Zone, date, ticks past the second, kind, expected text.
    [InlineData("+02", "0001-01-01T00:00:00", 0, DateTimeKind.Unspecified, "0001-01-01T00:00:00")]
    [InlineData("+02", "2024-03-05T06:07:08", 1234500, DateTimeKind.Unspecified, "2024-03-05T06:07:08.12345")]
    [InlineData("+02", "2024-03-05T06:07:08", 1, DateTimeKind.Unspecified, "2024-03-05T06:07:08.0000001")]
    [InlineData("+02", "2024-03-05T06:07:08", 9999999, DateTimeKind.Utc, "2024-03-05T06:07:08.9999999Z")]
    [InlineData("+02", "2024-03-05T06:07:08", 0, DateTimeKind.Utc, "2024-03-05T06:07:08Z")]
    [InlineData("+02", "2024-03-05T06:07:08", 0, DateTimeKind.Local, "2024-03-05T06:07:08+02:00")]
    [InlineData("+0530", "2024-12-31T23:59:59", 5000000, DateTimeKind.Local, "2024-12-31T23:59:59.5+05:30")]
    [InlineData("-03", "0999-01-02T03:04:05", 0, DateTimeKind.Local, "0999-01-02T03:04:05-03:00")]
    [InlineData("utc", "2024-03-05T06:07:08", 0, DateTimeKind.Local, "2024-03-05T06:07:08+00:00")]
    [InlineData("summer", "2024-01-15T12:00:00", 0, DateTimeKind.Local, "2024-01-15T12:00:00+01:00")]
    [InlineData("summer", "2024-07-15T12:00:00", 0, DateTimeKind.Local, "2024-07-15T12:00:00+02:00")]
    public void DateTimesCarryTheZoneTheirKindTells(string zone, string clock, long ticks, DateTimeKind kind, string expected)
    {
        var json = new SavedJson(TestZones.ByName(zone));
        // SpecifyKind only labels the time and does not shift the clock, so the expected text
        // shows the hour of the row.
        var time = DateTime.SpecifyKind(DateTime.Parse(clock, CultureInfo.InvariantCulture).AddTicks(ticks), kind);
        var root = WorldWith(lastRatePopShow: time);

        var text = json.Write(root);

        Assert.Contains($"\"LastRatePopShow\":\"{expected}\"", text);
        var back = json.Read<PlayerWorldData>(text)!.GameData!.LastRatePopShow;
        Assert.Equal(time.Ticks, back.Ticks);
        Assert.Equal(kind, back.Kind);
    }

    /// <summary>
    /// An offset is converted through UTC into the zone of the SavedJson: 10:00+05:00 is 05:00 UTC
    /// and so 07:00 at +02:00. The second row crosses midnight: 23:30-01:00 is 00:30 UTC on the
    /// next day, hence 02:30 on 2 January. A null expectation marks the row whose time stays in
    /// UTC.
    /// </summary>
    [Theory]
    // Zone, stored text, expected local clock time.
    [InlineData("+02", "2024-01-01T10:00:00+05:00", "2024-01-01T07:00:00")]
    [InlineData("+02", "2024-01-01T23:30:00-01:00", "2024-01-02T02:30:00")]
    [InlineData("+02", "2024-01-01T10:00:00+00:00", "2024-01-01T12:00:00")]
    [InlineData("summer", "2024-07-15T10:00:00Z", null)]
    [InlineData("summer", "2024-07-15T10:00:00+00:00", "2024-07-15T12:00:00")]
    [InlineData("summer", "2024-01-15T10:00:00+00:00", "2024-01-15T11:00:00")]
    public void DateTimesWithAnOffsetReadAsLocalTime(string zone, string stored, string? expectedLocal)
    {
        var json = new SavedJson(TestZones.ByName(zone));
        var text = $"{{\"GameData\":{{\"LastRatePopShow\":\"{stored}\"}},\"IsSaved\":true}}";

        var time = json.Read<PlayerWorldData>(text)!.GameData!.LastRatePopShow;

        if (expectedLocal == null)
        {
            // "Z" stays a UTC time: only offsets are converted.
            Assert.Equal(DateTimeKind.Utc, time.Kind);
            // The clock must still show 10:00; a conversion to the summer zone would have made it
            // 12:00.
            Assert.Equal(new DateTime(2024, 7, 15, 10, 0, 0), DateTime.SpecifyKind(time, DateTimeKind.Unspecified));
        }
        else
        {
            Assert.Equal(DateTimeKind.Local, time.Kind);
            Assert.Equal(DateTime.Parse(expectedLocal, CultureInfo.InvariantCulture), DateTime.SpecifyKind(time, DateTimeKind.Unspecified));
        }
    }

    /// <summary>
    /// Boosters are written in the order they were put in, here Bots before Speed, the reverse of
    /// their order in ExampleText. Reading keeps the order of the text, and a duration without a
    /// point, such as 2, is accepted.
    /// </summary>
    [Fact]
    public void BoosterMapKeepsInsertionOrderWithNamesAsKeys()
    {
        var root = WorldWith();
        root.GameData!.BoostersDuration = new()
        {
            [BoostersController.BoosterType.Bots] = 30f,
            [BoostersController.BoosterType.Speed] = 7.25f,
        };

        Assert.Contains("\"BoostersDuration\":{\"Bots\":30.0,\"Speed\":7.25}", Json.Write(root));

        var read = Json.Read<PlayerWorldData>(
            "{\"GameData\":{\"BoostersDuration\":{\"Capacity\":1.0,\"Money\":2,\"Speed\":3.5}},\"IsSaved\":true}")!;
        Assert.Equal(
            [BoostersController.BoosterType.Capacity, BoostersController.BoosterType.Money, BoostersController.BoosterType.Speed],
            read.GameData!.BoostersDuration!.Keys);
        Assert.Equal([1f, 2f, 3.5f], read.GameData.BoostersDuration.Values);
    }

    /// <summary>
    /// A key must match a name exactly. Enum parsing would take the digits of "1" as a value, so
    /// that row needs its own refusal. The value under "money" is an object, so skipping it has to
    /// pass over nested content to reach the entry after it.
    /// </summary>
    [Theory]
    // A booster of a later version, a number or a different case is no name of ours.
    [InlineData("{\"Magnet\":9.0,\"Money\":2.0}")]
    [InlineData("{\"1\":9.0,\"Money\":2.0}")]
    [InlineData("{\"money\":{\"nested\":[1,2]},\"Money\":2.0}")]
    public void BoosterMapKeysThatAreNoBoosterName_AreAnErrorReadingExactly_AndSkippedLeniently(string map)
    {
        var text = $"{{\"GameData\":{{\"BoostersDuration\":{map}}},\"IsSaved\":true}}";
        Assert.Throws<JsonException>(() => Json.Read<PlayerWorldData>(text));
        var read = Json.Lenient.Read<PlayerWorldData>(text)!;

        var (type, seconds) = Assert.Single(read.GameData!.BoostersDuration!);
        Assert.Equal(BoostersController.BoosterType.Money, type);
        Assert.Equal(2f, seconds);
    }

    /// <summary>
    /// As property values the enumerations are numbers, Floor being 0 and Wall 1, whereas
    /// BoosterType as a key of the map is written by name.
    /// </summary>
    [Fact]
    public void EnumerationsInsideRecordsAreIntegers()
    {
        var island = new LevelData
        {
            BuildingStage = Brick.BrickType.Wall,
            Buildings =
            [
                new BuildingData
                {
                    CurrentBuildingStage = Brick.BrickType.Wall,
                    Bricks = [new BrickData { Index = 3, Type = Brick.BrickType.Wall, WallLevel = 2 }],
                },
            ],
        };

        var text = Json.Write(WorldWith(island));

        Assert.Contains("{\"Index\":3,\"Placed\":false,\"Type\":1,\"WallLevel\":2}", text);
        Assert.Contains("\"CurrentBuildingStage\":1,", text);
        // The opening quote keeps this from matching inside CurrentBuildingStage, which holds the
        // same value.
        Assert.Contains("\"BuildingStage\":1,", text);
    }

    /// <summary>
    /// A -1 in these fields is an ordinary value that writing must not drop or clamp, and an empty
    /// list must come out as [] and not as null.
    /// </summary>
    [Fact]
    public void NegativeEntriesAndEmptyListsAreWrittenAsSuch()
    {
        var island = new LevelData { Buildings = [], MoneyToNextLevel = -1, BuildersLevels = [-1, 4, -1] };

        Assert.Contains(
            "{\"Buildings\":[],\"BuildingStage\":0,\"WallsLevel\":0,\"MoneyToNextLevel\":-1,\"BuildersLevels\":[-1,4,-1],",
            Json.Write(WorldWith(island)));
    }

    [Fact]
    public void UnknownPropertiesAreAnErrorReadingExactly_TheLenientFormIgnoresThem_OrderNeverMatters()
    {
        // The unknown names stand at four depths with values of different shapes: a number, a
        // list, an object, and a fraction inside a brick. The known properties are out of their
        // written order, and the second island is an empty object, which still counts as an
        // island.
        const string text =
            "{\"Version\":7,\"IsSaved\":true,\"GameData\":{\"LevelWithPlayer\":1,\"Pets\":[{\"Name\":\"Rex\"}],"
            + "\"Levels\":[{\"WallsLevel\":2,\"Weather\":{\"Rain\":true},\"Buildings\":[{\"Bricks\":[{\"WallLevel\":3,\"Index\":5,\"Glow\":1.5}]}]},{}],"
            + "\"TutorialStage\":4}}";

        Assert.Throws<JsonException>(() => Json.Read<PlayerWorldData>(text));
        var world = Json.Lenient.Read<PlayerWorldData>(text)!.GameData!;

        Assert.Equal(1, world.LevelWithPlayer);
        Assert.Equal(4, world.TutorialStage);
        Assert.Equal(2, world.Levels!.Count);
        Assert.Equal(2, world.Levels[0].WallsLevel);
        var brick = world.Levels[0].Buildings![0].Bricks![0];
        Assert.Equal((5, 3), (brick.Index, brick.WallLevel));
        // Writing goes back to the fixed order, Index before WallLevel, with Placed and Type
        // filled in as zero values and Glow gone.
        Assert.StartsWith(
            "{\"GameData\":{\"Levels\":[{\"Buildings\":[{\"Bricks\":[{\"Index\":5,\"Placed\":false,\"Type\":0,\"WallLevel\":3}],",
            Json.Write(new PlayerWorldData { GameData = world, IsSaved = true }));
    }

    /// <summary>
    /// The exact form accepts missing properties. They get the zero value of their type and not a
    /// starting value of the game, and lists and maps stay null instead of becoming empty, so code
    /// that uses a record has to expect null.
    /// </summary>
    [Fact]
    public void MissingPropertiesStayAtZeroValues()
    {
        var root = Json.Read<PlayerWorldData>("{\"GameData\":{\"Levels\":[{\"Buildings\":[{\"Bricks\":[{}]}]}]}}")!;

        Assert.False(root.IsSaved);
        var world = root.GameData!;
        Assert.Equal(
            (0, 0, 0, 0, 0, 0),
            (world.PlayerBricksLimit, world.PlayerSpeedLevel, world.TutorialStage,
             world.CountOfBricksToUpgradeLimit, world.CurrentCountOfBricksPlaced, world.LevelWithPlayer));
        Assert.Null(world.BoostersDuration);
        Assert.Equal(default, world.LastRatePopShow);
        var island = world.Levels![0];
        Assert.Null(island.BuildersLevels);
        Assert.Equal((Brick.BrickType.Floor, 0, 0, 0f), (island.BuildingStage, island.WallsLevel, island.MoneyToNextLevel, island.BricksLiftDuration));
        var floor = island.Buildings![0];
        Assert.False(floor.IsFirstBrickPlaced);
        var brick = floor.Bricks![0];
        Assert.Equal((0, false, Brick.BrickType.Floor, 0), (brick.Index, brick.Placed, brick.Type, brick.WallLevel));
    }

    /// <summary>
    /// Covers text that is no JSON, text that goes on after the record, values of the wrong kind,
    /// and a number too large for its field: 10000000000 is above the int limit of 2147483647.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("{")]
    [InlineData("not json")]
    [InlineData("{\"IsSaved\":true} trailing")]
    [InlineData("{\"IsSaved\":\"yes\"}")]
    [InlineData("{\"GameData\":{\"PlayerBricksLimit\":10000000000}}")]
    [InlineData("{\"GameData\":{\"Levels\":{}}}")]
    [InlineData("{\"GameData\":{\"LastRatePopShow\":\"yesterday\"}}")]
    [InlineData("{\"GameData\":{\"LastRatePopShow\":0}}")]
    [InlineData("{\"GameData\":{\"BoostersDuration\":{\"Speed\":\"fast\"}}}")]
    [InlineData("{\"GameData\":{\"BoostersDuration\":[1.0]}}")]
    [InlineData("{\"GameData\":{\"Levels\":[{\"BricksLiftDuration\":true}]}}")]
    public void TextsThatAreNoRecordFailAsJsonErrors(string text)
    {
        // ThrowsAny also takes types derived from JsonException, where Throws would insist on that
        // very type.
        Assert.ThrowsAny<JsonException>(() => Json.Read<PlayerWorldData>(text));
    }

    [Fact]
    public void WriteReadWriteOfAFullWorldIsIdentity()
    {
        // The three islands cover filled, empty and unset lists: the last one has no
        // BuildersLevels, so a null must survive as well as the empty list of the second.
        var world = new GameData
        {
            Levels =
            [
                new LevelData
                {
                    Buildings =
                    [
                        Floor(Brick.BrickType.Wall, true, (0, true, Brick.BrickType.Floor, 0), (1, true, Brick.BrickType.Wall, 1)),
                        Floor(Brick.BrickType.Floor, false, (0, false, Brick.BrickType.Floor, 0), (1, false, Brick.BrickType.Wall, 0)),
                    ],
                    BuildingStage = Brick.BrickType.Floor, WallsLevel = 3, MoneyToNextLevel = -1,
                    BuildersLevels = [2, -1, 0], BricksLiftDuration = 47.3f,
                },
                new LevelData { Buildings = [], MoneyToNextLevel = 0, BuildersLevels = [], BricksLiftDuration = 0.1f },
                new LevelData
                {
                    Buildings = [Floor(Brick.BrickType.Wall, true, (4, true, Brick.BrickType.Wall, 7))],
                    BuildingStage = Brick.BrickType.Wall, MoneyToNextLevel = 12345, BricksLiftDuration = 1e-7f,
                },
            ],
            PlayerBricksLimit = 33, PlayerSpeedLevel = 5, TutorialStage = 9,
            CountOfBricksToUpgradeLimit = 50, CurrentCountOfBricksPlaced = 17,
            BoostersDuration = new()
            {
                [BoostersController.BoosterType.Capacity] = 0.5f,
                [BoostersController.BoosterType.Speed] = 119.98f,
            },
            LastRatePopShow = new DateTime(2025, 6, 30, 21, 15, 2, DateTimeKind.Local).AddTicks(4321),
            LevelWithPlayer = 2,
        };

        var first = Json.Write(new PlayerWorldData { GameData = world, IsSaved = true });
        var second = Json.Write(Json.Read<PlayerWorldData>(first));
        // The saves write into a buffer: the same bytes, '+' of the offset and all.
        var buffered = new ArrayBufferWriter<byte>();
        Json.Write(new PlayerWorldData { GameData = world, IsSaved = true }, buffered);

        Assert.Equal(first, second);
        // UTF8.GetBytes gives no byte order mark, so the buffer must not start with one.
        Assert.Equal(Encoding.UTF8.GetBytes(first), buffered.WrittenSpan.ToArray());
        Assert.DoesNotContain(' ', first);
        Assert.DoesNotContain('\n', first);
    }

    private static BuildingData Floor(
        Brick.BrickType stage, bool firstBrickPlaced, params (int Index, bool Placed, Brick.BrickType Type, int Level)[] bricks) =>
        new()
        {
            Bricks = bricks.Select(b => new BrickData { Index = b.Index, Placed = b.Placed, Type = b.Type, WallLevel = b.Level }).ToList(),
            CurrentBuildingStage = stage,
            IsFirstBrickPlaced = firstBrickPlaced,
        };

    /// <summary>
    /// Without an island Levels stays null and is not an empty list.
    /// </summary>
    private static PlayerWorldData WorldWith(LevelData? island = null, DateTime lastRatePopShow = default) =>
        new()
        {
            GameData = new GameData { Levels = island == null ? null : [island], LastRatePopShow = lastRatePopShow },
            IsSaved = true,
        };
}

public class SavedBrickListTests
{
    private static readonly SavedJson Json = new(TestZones.ByName("+02"));

    /// <summary>
    /// CurrentBuildingStage follows the list, so reading must stop exactly at the list's end to
    /// find the next property. The length of this wrapper counts too: 47 bytes stand before the
    /// list and [{"Index":1.5 adds 13, which makes the position 60 expected in the test of refused
    /// lists.
    /// </summary>
    private static string World(string bricks) =>
        $"{{\"GameData\":{{\"Levels\":[{{\"Buildings\":[{{\"Bricks\":{bricks},\"CurrentBuildingStage\":1}}]}}]}},\"IsSaved\":true}}";

    /// <summary>
    /// Returns null when the text holds null for the list, and lets errors of the exact reading
    /// through to the caller.
    /// </summary>
    private static List<BrickData>? Bricks(string bricks) => Json.Read<PlayerWorldData>(World(bricks))!.GameData!.Levels![0].Buildings![0].Bricks;

    /// <summary>
    /// Each brick is expected as index, placed, type and level, with a bar between bricks. A null
    /// list expects null and an empty one an empty string, so the two cannot be confused.
    /// </summary>
    [Theory]
    // The game's own form, names in another order, names left out (their zero values), an empty list, none at all.
    [InlineData("[{\"Index\":3,\"Placed\":true,\"Type\":1,\"WallLevel\":2},{\"Index\":4,\"Placed\":false,\"Type\":0,\"WallLevel\":0}]", "3 True Wall 2|4 False Floor 0")]
    [InlineData("[{\"WallLevel\":-5,\"Type\":1,\"Placed\":true,\"Index\":2147483647}]", "2147483647 True Wall -5")]
    [InlineData("[{\"Placed\":true},{}]", "0 True Floor 0|0 False Floor 0")]
    [InlineData("[ ]", "")]
    [InlineData("null", null)]
    // What the game never writes still reads as the general reading has it: a stage no play has, a hole in the list.
    [InlineData("[{\"Index\":1,\"Type\":7}]", "1 False 7 0")]
    [InlineData("[{\"Index\":1},null]", "1 False Floor 0|null")]
    public void BrickListsReadAsWritten(string bricks, string? expected)
    {
        var read = Bricks(bricks);

        // A BrickType value without a name prints as its number, so type 7 shows as 7.
        Assert.Equal(expected, read is null ? null
            : string.Join('|', read.Select(brick => brick is null ? "null" : $"{brick.Index} {brick.Placed} {brick.Type} {brick.WallLevel}")));
    }

    /// <summary>
    /// The path leads to the property at fault, such as Bricks[0].Index, or to Bricks[0] alone when
    /// the element itself is no object. In the last row the list is not closed, so reading runs on
    /// into the wrapper's next property, where a brick should stand.
    /// </summary>
    [Theory]
    // Mis-cased, unknown and repeated names, and values of another kind: the exact reading refuses them as it always has, saying what and where.
    [InlineData("[{\"Index\":0},{\"index\":1}]", "The JSON property 'index' could not be mapped")]
    [InlineData("[{\"Index\":0,\"Colour\":1}]", "The JSON property 'Colour' could not be mapped")]
    [InlineData("[{\"Index\":0,\"Index\":1}]", "Duplicate property 'Index'")]
    [InlineData("[{\"Index\":1.5}]", "Path: $.GameData.Levels[0].Buildings[0].Bricks[0].Index | LineNumber: 0 | BytePositionInLine: 60.")]
    [InlineData("[{\"Placed\":1}]", "Path: $.GameData.Levels[0].Buildings[0].Bricks[0].Placed")]
    [InlineData("[{\"Type\":\"Wall\"}]", "Path: $.GameData.Levels[0].Buildings[0].Bricks[0].Type")]
    [InlineData("[{\"WallLevel\":99999999999}]", "Path: $.GameData.Levels[0].Buildings[0].Bricks[0].WallLevel")]
    [InlineData("[[1]]", "Path: $.GameData.Levels[0].Buildings[0].Bricks[0] |")]
    [InlineData("[{\"Index\":0}", "BytePositionInLine")]
    public void UnusualBrickListsAreRefusedAsTheGeneralReadingRefusesThem(string bricks, string expected)
    {
        var error = Assert.Throws<JsonException>(() => Bricks(bricks));

        Assert.Contains(expected, error.Message);
    }
}
