using System.Collections;
using Platform;

// Adding floors on top of the building, attractions, floor signs, the rate-us offer and the ladder highlight.
public sealed partial class LevelController
{
    public BricksBuilder CreateNewBuilding(bool animate, bool showLadderAnimation, bool isFirstBrickPlaced) =>
        throw new NotImplementedException();

    public IEnumerator ShowAttraction(BricksBuilder floor, int floorCount, bool animate, bool showLadderAnimation) =>
        throw new NotImplementedException();

    public void ShowRateUsPopUp() => throw new NotImplementedException();

    public void AnimateLadderColor(MeshRenderer renderer) => throw new NotImplementedException();

    public void BackAnimateLadderColor() => throw new NotImplementedException();

    public Color GetEmission() => throw new NotImplementedException();

    public void SetEmission(Color color) => throw new NotImplementedException();
}
