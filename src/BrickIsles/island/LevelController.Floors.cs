using System.Collections;
using System.Globalization;
using System.Numerics;
using Platform;

// Adding floors on top of the building, attractions, floor signs, the rate-us offer and the ladder highlight.
public sealed partial class LevelController
{
    private const string FloorFinishPlacement = "inter_on_floor_finish";

    /// <summary>
    /// Puts a new floor on top of the building and grows everything that follows the building's
    /// height: the island's zones, the coin spots, the ladders and elevators. Loading a world calls
    /// it without animation, which also leaves out coins, ads, the rate-us offer and the camera, and
    /// puts a floor that a finished one will cover there with its places left to make (<paramref name="covered"/>).
    /// </summary>
    public BricksBuilder CreateNewBuilding(bool animate, bool showLadderAnimation, bool isFirstBrickPlaced, bool covered = false)
    {
        int floorsBefore = _buildings.Count;
        // Every floor is as high as the first one: the building stays a straight stack.
        float floorHeight = bricksBuilderPrefabFirstFloor.Sample(World).stageHight;
        var oneFloorUp = new Vector3(0f, floorHeight, 0f);

        CollectAllMoney();

        bool firstFloor = floorsBefore == 0;
        var template = firstFloor ? bricksBuilderPrefabFirstFloor
            : covered && bricksBuilderPrefabCovered is { } coveredFloor ? coveredFloor : bricksBuilderPrefabOthers;
        var position = buildingPosition.Position + new Vector3(0f, floorHeight * floorsBefore, 0f);
        var floor = World.Instantiate(template, position, buildingPosition.Rotation);

        if (floorsBefore == 1)
        {
            _buildings[0].ShowAfterFirstWallsItems();
            _downLadder = _buildings[0].GetDownLadder();
        }

        floor.Init(this, firstFloor, isFirstBrickPlaced, firstFloor);
        _buildings.Add(floor);
        int floorCount = _buildings.Count;

        if (floorCount == floorToShowBricksLift)
            OfferBricksLift();

        if (animate)
        {
            World.Audio.Play(SoundCue.FloorFinished);
            ShowRateUsPopUp();
        }

        currentFloorText.Text = floorCount.ToString(CultureInfo.InvariantCulture);
        StartRoutine(ShowAttraction(floor, floorCount, animate, showLadderAnimation));

        GrowBox(_collider, oneFloorUp);
        GrowBox(cameraRotateZone.GetCollider(), oneFloorUp);
        moneySpawnPositionParent.Position += oneFloorUp;

        BricksBuilder? floorBelow = floorCount > 1 ? _buildings[floorCount - 2] : null;
        if (floorBelow is not null)
        {
            GrowBox(stageCollider, oneFloorUp);
            _upLadder = floorBelow.GetUpLadder();
            floorBelow.SetIsLastFloor(false);
        }

        if (floorCount > 2)
            _buildings[floorCount - 3].GetLadderUp().FlashHide();

        if (floorCount >= floorToElevator)
            TurnLaddersIntoElevators(floor, floorBelow, floorCount, animate);

        UpBricksLift();
        return floor;
    }

    /// <summary>
    /// Waits one physics step, then shows what the new floor count reaches: the first ladder's
    /// highlight, an attraction with its bonus, or the interstitial and the floor sign.
    /// </summary>
    public IEnumerator ShowAttraction(BricksBuilder floor, int floorCount, bool animate, bool showLadderAnimation)
    {
        yield return WaitForFixedStep.Instance;

        if (floorCount == 2)
        {
            OnFirstLadderShow.Raise();
            if (showLadderAnimation)
                AnimateLadderColor(_buildings[0].GetLadderMeshRenderer());
        }

        int levelIndex = Array.FindIndex(attractions, level => level.floor == floorCount);
        if (levelIndex >= 0)
            ShowReachedAttraction(floor, levelIndex, animate);
        else
            ShowFloorWithoutAttraction(floor, floorCount, animate);
    }

    /// <summary>Asks the game controller for the rate-us pop-up when this island's rule says it is due.</summary>
    public void ShowRateUsPopUp()
    {
        if (!PlayerIsInLevel) return;
        var prefs = World.Services.Prefs;
        bool due = prefs.HasKey(RatePopUp.RatePopKey)
            ? prefs.GetInt(RatePopUp.RatePopKey) == RatePopUp.ShownState && _gameController.NeedToShowPopUp(rateUsConfig.delay)
            : LevelNumber == rateUsConfig.levelNumber && _buildings.Count == rateUsConfig.floorNumber;
        if (due)
            _gameController.ShowRateUsPopUp();
    }

    /// <summary>Makes the first ladder glow until the player first climbs, so a new player notices it.</summary>
    public void AnimateLadderColor(MeshRenderer renderer)
    {
        // The renderer's own copy, so no other object with the same material starts to glow.
        if (renderer.Material is not { } material) return;
        _ladderMaterial = material;
        _ladderStartColor = material.Color;
        _ladderStartEmission = GetEmission();
        _ladderColorTween = World.Tweens.To(GameObject, () => material.Color, color => material.Color = color,
            ladderAnimationColor, ladderAnimationTime).SetLoops(-1, LoopType.Yoyo);
        _ladderEmissionTween = World.Tweens.To(GameObject, GetEmission, SetEmission,
            ladderAnimationEmission, ladderAnimationTime).SetLoops(-1, LoopType.Yoyo);
        _playerMove.OnClimbStart.Subscribe(BackAnimateLadderColor);
    }

    public void BackAnimateLadderColor()
    {
        _ladderColorTween?.Kill();
        _ladderEmissionTween?.Kill();
        if (_ladderMaterial is { } material)
        {
            _ladderColorTween = World.Tweens.To(GameObject, () => material.Color, color => material.Color = color,
                _ladderStartColor, ladderAnimationTime);
            _ladderEmissionTween = World.Tweens.To(GameObject, GetEmission, SetEmission,
                _ladderStartEmission, ladderAnimationTime);
        }
        _playerMove.OnClimbStart.Unsubscribe(BackAnimateLadderColor);
    }

    public Color GetEmission() => _ladderMaterial?.EmissionColor ?? Color.Black;

    public void SetEmission(Color color)
    {
        if (_ladderMaterial is not null) _ladderMaterial.EmissionColor = color;
    }

    /// <summary>The multiplier as the signs and labels write it: x2, x2.5.</summary>
    internal static string FormatMultiply(float multiply) => "x" + multiply.ToString(CultureInfo.InvariantCulture);

    private static void GrowBox(BoxCollider box, Vector3 growth)
    {
        box.Size += growth;
        box.Center += growth / 2f;
    }

    private void TurnLaddersIntoElevators(BricksBuilder floor, BricksBuilder? floorBelow, int floorCount, bool animate)
    {
        if (floorCount == floorToElevator)
        {
            OnLadderChangeToElevator.Raise();
            foreach (var building in _buildings) TurnElevatorOn(building, animate);
            _buildings[0].ShowPlatform(true);
        }
        floor.ShowPlatform(true);
        floorBelow?.ShowPlatform(false);
        TurnElevatorOn(floor, animate);
        _upLadder?.SetElevator(true);
        _downLadder?.SetElevator(true);
    }

    private static void TurnElevatorOn(BricksBuilder building, bool animate)
    {
        if (animate) building.TurnElevatorOnAnimated();
        else building.TurnElevatorOn();
    }

    private void ShowReachedAttraction(BricksBuilder floor, int levelIndex, bool animate)
    {
        var level = attractions[levelIndex];
        var sign = World.Instantiate(attractionPrefab, floor.GetAttractionSpritePosition().Position, Quaternion.Identity);
        sign.SetSprite(level.sprite);
        _moneyMultiply = _startMultiply + level.multiplyMoney;
        sign.SetMultiplyText(FormatMultiply(_moneyMultiply));

        if (animate)
        {
            World.Audio.Play(SoundCue.Attraction);
            foreach (var spot in moneySpawnPositions)
            {
                SpawnMoney(spot.Position, Vector3.Zero, false, 1);
                SpawnMoney(spot.Position, Vector3.Zero, false, 1);
            }
            // The camera only flies for a player standing on this island; elsewhere the sign pops up unseen.
            float delay = PlayerIsInLevel
                ? _cameraMove.ShowAttraction(sign.Transform.Position, level.sprite, level.multiplyMoney, (int)_moneyMultiply)
                : 0f;
            var signTransform = sign.Transform;
            var scale = signTransform.LocalScale;
            signTransform.LocalScale = Vector3.Zero;
            signTransform.TweenScale(scale, attractionShowTime).SetEase(Ease.OutBounce).SetDelay(delay)
                .OnComplete(floor.PlayAttractionParticles);
        }

        if (levelIndex + 1 < attractions.Length)
        {
            var next = attractions[levelIndex + 1];
            nextAttractionSprite.SetSprite(next.sprite);
            nextAttractionSprite.SetMultiplyText(FormatMultiply(_startMultiply + next.multiplyMoney));
        }
        RefreshRewardText();
    }

    private void ShowFloorWithoutAttraction(BricksBuilder floor, int floorCount, bool animate)
    {
        if (animate && _playerMove.BuildingZoneLevelNumber == LevelNumber)
            AdShower.ShowInterstitialAd(FloorFinishPlacement);

        if (floorCount % 5 != 0) return;
        var position = floor.GetLevelTextPostition().Position;
        if (_levelFloorText is null)
            _levelFloorText = World.Instantiate(levelFloorTextPrefab, position, Quaternion.Identity);
        else
            _levelFloorText.Transform.Position = position;
        _levelFloorText.SetFloorText(floorCount);

        if (animate)
        {
            var signTransform = _levelFloorText.Transform;
            var scale = signTransform.LocalScale;
            signTransform.LocalScale = Vector3.Zero;
            signTransform.TweenScale(scale, attractionShowTime).SetEase(Ease.OutElastic);
        }
    }
}
