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
        var loaded = new GameData { TutorialStage = 6, BoostersDuration = durations, Levels = [new LevelData()] };
        var carried = CarriedWorldValues.From(loaded, new WorldRepairs());

        var saved = new GameData();
        carried.WriteTo(saved);

        Assert.Equal(6, saved.TutorialStage);
        Assert.Equal(durations, saved.BoostersDuration!);
    }

    [Fact]
    public void ANewGameStartsTheTutorialAtTheBeginningWithNoBoosterTimesYet()
    {
        var saved = new GameData { TutorialStage = 9 };

        CarriedWorldValues.NewGame().WriteTo(saved);

        Assert.Equal(1, saved.TutorialStage);
        Assert.Null(saved.BoostersDuration);
    }
}
