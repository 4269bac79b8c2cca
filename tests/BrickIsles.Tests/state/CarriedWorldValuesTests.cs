/*
 * Checks that CarriedWorldValues takes booster times and builder levels out of a loaded world and
 * writes them into the next save unchanged. From() reads the loaded data, then WriteTo() fills a
 * GameData as a whole and each LevelData by its index.
 */
using Boosters;
using Data;

namespace BrickIsles.Tests.State;

public class CarriedWorldValuesTests
{
    [Fact]
    public void ValuesOfPartsNotBuiltYetGoBackAsTheyCameIn()
    {
        var durations = new OrderedDictionary<BoostersController.BoosterType, float>
        {
            [BoostersController.BoosterType.Bots] = 30f,
            [BoostersController.BoosterType.Speed] = 7.5f,
        };
        var loaded = new GameData
        {
            BoostersDuration = durations,
            Levels =
            [
                new LevelData { BuildersLevels = [2, -1] },
                new LevelData { BuildersLevels = null },
                new LevelData { BuildersLevels = [0, 3, -1] },
            ],
        };
        var carried = CarriedWorldValues.From(loaded, new WorldRepairs());

        var saved = new GameData();
        carried.WriteTo(saved);
        // Four islands are written from three loaded levels. Index 3 has no record and must get an
        // empty list, just like index 1, whose list was null.
        var islands = Enumerable.Range(0, 4).Select(index =>
        {
            var level = new LevelData();
            carried.WriteTo(level, index);
            return level;
        }).ToList();

        Assert.Equal(durations, saved.BoostersDuration!);
        Assert.Equal([[2, -1], [], [0, 3, -1], []], islands.Select(level => level.BuildersLevels!));
        // The saved list must be a copy, so that changing one does not change the other.
        Assert.NotSame(loaded.Levels[0].BuildersLevels, islands[0].BuildersLevels);
    }

    [Fact]
    public void ANewGameHasNoBoosterTimesYet()
    {
        var saved = new GameData();
        var level = new LevelData();

        var carried = CarriedWorldValues.NewGame();
        carried.WriteTo(saved);
        carried.WriteTo(level, 0);

        Assert.Null(saved.BoostersDuration);
        Assert.Empty(level.BuildersLevels!);
    }
}
