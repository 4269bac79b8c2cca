using Data;

namespace BrickIsles.Tests.State;

public class CarriedWorldValuesTests
{
    [Fact]
    public void ValuesOfPartsNotBuiltYetGoBackAsTheyCameIn()
    {
        var loaded = new GameData { TutorialStage = 6, Levels = [new LevelData()] };
        var carried = CarriedWorldValues.From(loaded, new WorldRepairs());

        var saved = new GameData();
        carried.WriteTo(saved);

        Assert.Equal(6, saved.TutorialStage);
    }

    [Fact]
    public void ANewGameStartsTheTutorialAtTheBeginning()
    {
        var saved = new GameData { TutorialStage = 9 };

        CarriedWorldValues.NewGame().WriteTo(saved);

        Assert.Equal(1, saved.TutorialStage);
    }
}
