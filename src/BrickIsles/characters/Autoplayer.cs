using System.Numerics;
using Platform;

/// <summary>
/// Plays the game scene as a person would, with one finger on the screen and nothing else: walks to
/// the distributor, waits until the stack is full, climbs or rides up to the top floor, stands in the
/// building until the stack is empty, picks up coins lying close by, buys the upgrades its savings pay
/// for in the island's shop (first the builder the tutorial's hand points at), takes the boosters it is
/// offered, collects the earnings while away (doubled for an ad where it can), closes pop-ups, and starts
/// over. Once its savings cover the next island, it pays for it in the buy zone (the first island's once
/// the tutorial lets it), walks across the bridge when the island has grown in, and builds there.
/// It reads the game only through its public state and acts only through the pointer, so it plays the
/// same in the window (where it replaces the mouse) and headless.
/// </summary>
public sealed class Autoplayer : Component
{
    // Walking this little in this long counts as stuck.
    private const float StuckSeconds = 2.5f;
    private const float StuckDistance = 0.4f;
    // Standing in place this long without a brick coming or going means the spot is wrong.
    private const float WaitingStuckSeconds = 4f;
    private const float AsideSeconds = 0.8f;
    // After this long without a single brick moving the whole plan starts over.
    private const float LostSeconds = 60f;
    private const float CoinHuntSeconds = 6f;
    private const float CoinReach = 8f;
    private const float CoinLevelTolerance = 1.5f;
    private const float CoinScanInterval = 0.3f;
    private const float PopUpTapInterval = 0.5f;
    private const float GameLookupInterval = 1f;
    // How far inside the floor's zone the player walks before it waits for its bricks to go.
    private const float ZoneMargin = 0.3f;
    // Coins behind the walls are left to burst by themselves: the way in and out costs more than they bring.
    private const float WallsInsideZone = 1.2f;
    // Nearer than this to an end of the climb it does not mean to take, the player walks round it.
    private const float LadderAvoidRadius = 1.8f;
    // Walking out of the building: how far in line with the door's middle the player keeps, and how far it aims past the wall.
    private const float DoorClearance = 0.5f;
    private const float DoorStep = 1.2f;
    private const float GoldenAngle = 2.39996f;
    // Facing more than about 15 degrees off the way it wants, the finger wiggles, at most this often.
    private const float FacingCosine = 0.966f;
    private const float RedragInterval = 0.25f;
    // Between two bricks runs it looks at its savings at most this often, and gives a visit to the shop this long.
    private const float ShopCheckInterval = 1f;
    private const float ShopVisitSeconds = 20f;
    private const float ShopTapInterval = 0.4f;

    // The way to the gate runs up the building's right side from this far in front of the building's middle.
    private const float GateWayFront = 7f;
    private const float GateWayWidth = 1.5f;
    private const float ArrivalReach = 1.5f;
    // From this share of the next island's price on, the savings are kept for it: the new island pays more than an upgrade.
    private const float SavingShare = 0.3f;

    private enum Mode { Fetch, Build, Shop, Buy, Cross }

    private GameController? _game;
    private PlayerMove _player = null!;
    private BricksTaker _taker = null!;
    private BricksPlacer _placer = null!;
    private CameraMove _camera = null!;
    private AttractionPopUp[] _attractionPopUps = [];
    private RatePopUp[] _ratePopUps = [];
    private AutoplayerBoosters? _boosters;
    private BuilderPopUp[] _builderPopUps = [];
    private AutoplayerLift? _lift;
    private AutoplayerAwayEarnings? _awayEarnings;
    private float _nextGameLookup;

    private Mode _mode;
    private bool _onLadder;
    private bool _climbing;
    private bool _climbUp;
    private float _lastProgress;
    private Vector3 _anchor;
    private float _anchorTime;
    private float _asideUntil;
    private Vector3 _asideDirection;
    private int _asideCount;
    private float _coinHuntUntil;
    private float _nextCoinScan;
    private Money? _coin;
    private float _nextPopUpTap;
    private float _nextRedrag;
    private float _nextShopCheck;
    private float _shopUntil;
    private float _nextShopTap;
    // The island it plays on: where it started, then each island it has crossed to.
    private int _home;

    public AutoplayerFinger Finger { get; private set; } = null!;

    /// <summary>Times the autoplayer found itself stuck and stepped aside; a measure of how smoothly it plays.</summary>
    public int StuckCount { get; private set; }

    /// <summary>Puts an autoplayer into the world and hands it the pointer; the world's own pointer source is ignored from now on.</summary>
    public static Autoplayer Attach(World world)
    {
        var autoplayer = world.CreateObject("Autoplayer").AddComponent<Autoplayer>();
        world.PointerSource = autoplayer.Finger.Pointer;
        return autoplayer;
    }

    public override void Awake() => Finger = new AutoplayerFinger(World);

    public override void OnDestroy()
    {
        // A finger left on the screen would walk the player on for ever.
        Finger.Lift();
        Unhook();
    }

    public override void Update()
    {
        float now = World.Time.Time;
        if (!FindGame(now))
        {
            AcceptConsent(now);
            return;
        }
        if (_awayEarnings is not null && _awayEarnings.Answer(now))
        {
            Rest(now);
            return;
        }
        if (ClosePopUp(now)) return;
        if (_lift is not null && _lift.AnswerPopUp(now))
        {
            Rest(now);
            return;
        }
        if (_boosters is not null && _camera.MoveCamera && !_climbing && _boosters.Act(now))
        {
            Rest(now);
            return;
        }
        if (!_camera.MoveCamera)
        {
            // The camera is showing something; the player could not walk anyway.
            Finger.Lift();
            Rest(now);
            return;
        }
        // Still on a ladder it meant to leave, it may have come to need it meanwhile (the last brick went).
        if (_onLadder && !_climbing && WantsToClimb()) StartClimbing();
        if (_climbing)
        {
            Climb(now);
            return;
        }
        ChooseMode(now);
        if (now < _asideUntil)
        {
            Walk(_asideDirection, now);
            return;
        }
        if (now - _lastProgress > LostSeconds)
        {
            StartOver(now);
            return;
        }
        switch (_mode)
        {
            case Mode.Fetch: Fetch(now); break;
            case Mode.Build: Build(now); break;
            case Mode.Shop: Shop(now); break;
            case Mode.Buy: Buy(now); break;
            case Mode.Cross: Cross(now); break;
        }
    }

    private bool FindGame(float now)
    {
        if (_game is { Exists: true }) return true;
        if (now < _nextGameLookup) return false;
        _nextGameLookup = now + GameLookupInterval;
        _game = World.FindObjectOfType<GameController>();
        if (_game is null) return false;
        _player = _game.GetPlayerMove();
        _taker = _game.GetPlayerBricksTaker();
        _placer = _game.playerBrickPlacer;
        _camera = _game.GetCameraMove();
        _attractionPopUps = World.FindObjectsOfType<AttractionPopUp>().ToArray();
        _ratePopUps = World.FindObjectsOfType<RatePopUp>().ToArray();
        _boosters = World.FindObjectOfType<Boosters.BoostersController>() is { } boosters ? new AutoplayerBoosters(Finger, boosters) : null;
        _builderPopUps = World.FindObjectsOfType<BuilderPopUp>().ToArray();
        _lift = _game.bricksLiftPopUp is { } liftPopUp ? new AutoplayerLift(Finger, liftPopUp) : null;
        _awayEarnings = _game.awayEarningsPopUp is { } awayPopUp ? new AutoplayerAwayEarnings(Finger, awayPopUp) : null;
        _player.OnClimbStart.Subscribe(OnClimbStart);
        _player.OnClimbFinish.Subscribe(OnClimbFinish);
        _taker.OnBricksCountChange.Subscribe(OnBricksCountChange);
        _mode = _taker.IsFull() ? Mode.Build : Mode.Fetch;
        _home = _game.GetLevelWithPlayer();
        // A world loaded on an island that is not the last one: the newest island pays best.
        if (_home < _game.GetIslands().Count - 1) _mode = Mode.Cross;
        _lastProgress = now;
        Rest(now);
        return true;
    }

    private void Unhook()
    {
        if (_game is null) return;
        _player.OnClimbStart.Unsubscribe(OnClimbStart);
        _player.OnClimbFinish.Unsubscribe(OnClimbFinish);
        _taker.OnBricksCountChange.Unsubscribe(OnBricksCountChange);
    }

    private void OnClimbStart()
    {
        _onLadder = true;
        // Got onto a ladder it did not mean to take: walking on where it was going steps it off there.
        if (_game is not null && !WantsToClimb()) return;
        StartClimbing();
        Progress();
    }

    private void OnClimbFinish()
    {
        _onLadder = false;
        _climbing = false;
        Progress();
    }

    // Building wants the top floor, and so does fetching while the lift brings bricks up; everything else is done on the ground.
    private bool WantsToClimb() => _mode == Mode.Build || (_mode == Mode.Fetch && AutoplayerLift.Running(Island) is not null)
        ? !OnTop(Island)
        : !OnGround(Island);

    private void StartClimbing()
    {
        _climbing = true;
        _climbUp = _game is not null && OnGround(Island);
    }

    private void OnBricksCountChange(int count) => Progress();

    private void Progress()
    {
        float now = World.Time.Time;
        _lastProgress = now;
        _asideCount = 0;
        Rest(now);
    }

    /// <summary>In the start scene a person reads the consent panel and taps its accept button.</summary>
    private void AcceptConsent(float now)
    {
        if (now < _nextPopUpTap || World.FindObjectOfType<GDPRShower>() is not { IsPanelShown: true } consent) return;
        if (consent.acceptButton.GetComponent<RectTransform>() is not { } rect) return;
        var (min, size) = rect.ScreenRect;
        Finger.Tap(min + size / 2f);
        _nextPopUpTap = now + PopUpTapInterval;
    }

    /// <summary>A person taps the close button of whatever pop-up covers the world, and takes a bot offered for an ad.</summary>
    private bool ClosePopUp(float now)
    {
        Button? close = null;
        foreach (var popUp in _attractionPopUps)
            if (popUp.Exists && popUp.canvasGroup.BlocksRaycasts) close = popUp.closeButton;
        foreach (var popUp in _ratePopUps)
            if (popUp.Exists && popUp.canvasGroup.BlocksRaycasts) close = popUp.closeButton;
        foreach (var popUp in _builderPopUps)
            if (popUp.Exists && popUp.canvasGroup.BlocksRaycasts) close = popUp.acceptButton;
        if (close is null) return false;
        Finger.Lift();
        if (now >= _nextPopUpTap && close.GetComponent<RectTransform>() is { } rect)
        {
            var (min, size) = rect.ScreenRect;
            Finger.Tap(min + size / 2f);
            _nextPopUpTap = now + PopUpTapInterval;
        }
        Rest(now);
        return true;
    }

    private void ChooseMode(float now)
    {
        if (_mode is Mode.Buy or Mode.Cross) return;
        if (_mode == Mode.Fetch && _taker.IsFull())
        {
            _mode = Mode.Build;
            _coinHuntUntil = 0f;
        }
        else if (_mode == Mode.Build && _taker.IsEmpty())
        {
            _mode = Mode.Fetch;
            _coinHuntUntil = now + CoinHuntSeconds;
            _nextCoinScan = 0f;
        }
    }

    private LevelController Island => _game!.GetIslands()[_home];

    private int Coins => World.Services.Prefs.GetInt(GameUI.CoinsKey);

    private void Fetch(float now)
    {
        var island = Island;
        if (AutoplayerLift.Running(island) is { } lift)
        {
            FetchFromLift(island, lift, now);
            return;
        }
        if (!OnGround(island))
        {
            // Down the way we came: the climb's upper end is on the top floor.
            if (island.GetUpLadder() is { } up) Walk(up.Transform.Position - PlayerPosition, now, toLadder: true);
            else WaitInPlace(now, towards: island.GetCenterPosition());
            return;
        }
        if (HuntCoin(now)) return;
        var zone = island.GetBuyZone() is { IsBought: false } open ? open : null;
        if (zone is not null && Coins >= zone.GetRemCost() && !HeldByTutorial(island))
        {
            World.Services.Log.Log("Autoplayer: buying the next island");
            SwitchTo(Mode.Buy, now);
            return;
        }
        if (_taker.IsEmpty() && now >= _nextShopCheck)
        {
            _nextShopCheck = now + ShopCheckInterval;
            if (Affordable(island) is not null)
            {
                _mode = Mode.Shop;
                _shopUntil = now + ShopVisitSeconds;
                return;
            }
        }

        if (_lift?.OfferToTake(island, now) is { } pad)
        {
            Walk(pad.Transform.Position - PlayerPosition, now);
            return;
        }

        var distributor = island.bricksDistributor;
        var (centre, radius) = Zone(distributor);
        var toCentre = Flat(centre - PlayerPosition);
        if (toCentre.Length() > radius)
        {
            Walk(toCentre, now);
            return;
        }
        // A partly filled stack that stops growing still goes to the building.
        if (!_taker.IsEmpty() && now - _lastProgress > WaitingStuckSeconds) _mode = Mode.Build;
        else WaitInPlace(now, towards: centre);
    }

    /// <summary>Up to the top floor and into the running lift's reach, and waits there while it fills the stack.</summary>
    private void FetchFromLift(LevelController island, BricksDistributor lift, float now)
    {
        if (!OnTop(island))
        {
            if (island.GetDownLadder() is { } down) Walk(down.Transform.Position - PlayerPosition, now, toLadder: true);
            else WaitInPlace(now, towards: island.GetCenterPosition());
            return;
        }
        var (centre, radius) = Zone(lift);
        var toCentre = Flat(centre - PlayerPosition);
        if (toCentre.Length() > radius) Walk(toCentre, now);
        else if (!_taker.IsEmpty() && now - _lastProgress > WaitingStuckSeconds) _mode = Mode.Build;
        else WaitInPlace(now, towards: centre);
    }

    private void Build(float now)
    {
        var island = Island;
        var top = island.GetLastBricksBuilder();
        if (!OnTop(island))
        {
            if (island.GetDownLadder() is { } down) Walk(down.Transform.Position - PlayerPosition, now, toLadder: true);
            else WaitInPlace(now, towards: island.GetCenterPosition());
            return;
        }
        var reach = _placer.Transform.Position;
        var nearest = top.GetNearestBrickPlace(reach);
        // Bricks only leave the stack inside the floor's zone, however long the placer's reach.
        if (!InZone(top))
        {
            Walk((nearest is null ? Centre(top) : nearest.Transform.Position) - reach, now);
            return;
        }
        if (top.GetBrickPlace(reach, _placer.range) is not null)
        {
            WaitInPlace(now, towards: Centre(top));
            return;
        }
        if (nearest is not null)
        {
            Walk(nearest.Transform.Position - reach, now);
            return;
        }
        // Every place of the stage is taken: the floor is finishing, the next stage comes in a moment.
        Finger.Lift();
        Rest(now);
    }

    /// <summary>Walks to the buy zone and stands in it while the coins flow in.</summary>
    private void Buy(float now)
    {
        var island = Island;
        if (island.GetBuyZone() is not { } zone)
        {
            SwitchTo(Mode.Fetch, now);
            return;
        }
        if (zone.IsBought)
        {
            SwitchTo(Mode.Cross, now);
            return;
        }
        if (!OnGround(island))
        {
            if (island.GetUpLadder() is { } up) Walk(up.Transform.Position - PlayerPosition, now, toLadder: true);
            return;
        }
        var toZone = Flat(zone.Transform.Position - PlayerPosition);
        if (toZone.Length() > 0.5f)
        {
            if (!TowardsGate(island, now)) Walk(toZone, now);
            return;
        }
        // Standing in it the coins go by themselves; spent elsewhere before the island is paid, they are earned again.
        if (Coins == 0) SwitchTo(Mode.Fetch, now);
        else WaitInPlace(now, towards: zone.Transform.Position);
    }

    /// <summary>Once the next island stands, walks through the gate and over the bridge onto it, and plays there.</summary>
    private void Cross(float now)
    {
        var islands = _game!.GetIslands();
        if (_home >= islands.Count - 1)
        {
            SwitchTo(Mode.Fetch, now);
            return;
        }
        var island = Island;
        var next = islands[_home + 1];
        var arrival = next.PlayerStartPosition.Position;
        if (next.PlayerIsInLevel && Flat(arrival - PlayerPosition).Length() < ArrivalReach)
        {
            _home++;
            World.Services.Log.Log("Autoplayer: arrived on island " + next.LevelNumber.ToString(System.Globalization.CultureInfo.InvariantCulture));
            SwitchTo(_taker.IsFull() ? Mode.Build : Mode.Fetch, now);
            return;
        }
        // Still growing in: there is no bridge to walk on yet.
        if (next.GetFloorsCount() == 0)
        {
            WaitInPlace(now, towards: arrival);
            return;
        }
        if (!next.PlayerIsInLevel && !OnGround(island))
        {
            if (island.GetUpLadder() is { } up) Walk(up.Transform.Position - PlayerPosition, now, toLadder: true);
            return;
        }
        if (next.PlayerIsInLevel || !TowardsGate(island, now)) Walk(arrival - PlayerPosition, now);
    }

    /// <summary>Heads for the way up the building's right side when the player is not on it yet; false once it is.</summary>
    private bool TowardsGate(LevelController island, float now)
    {
        var gate = island.deactivateOnBuyNextIsland.Transform.Position;
        if (PlayerPosition.X > gate.X - GateWayWidth) return false;
        var way = new Vector3(gate.X, PlayerPosition.Y, island.GetCenterPosition().Z - GateWayFront);
        Walk(way - PlayerPosition, now);
        return true;
    }

    private void SwitchTo(Mode mode, float now)
    {
        _mode = mode;
        _coinHuntUntil = 0f;
        // A new errand: nothing has had the time to go wrong with it yet.
        _lastProgress = now;
        Rest(now);
    }

    /// <summary>Walks onto the shop's mat, waits for the panel, and presses the cheapest item the savings pay for, one at a time.</summary>
    private void Shop(float now)
    {
        var shop = Island.GetUpgradeShop();
        var item = Affordable(Island);
        if (item is null || now >= _shopUntil)
        {
            _mode = Mode.Fetch;
            // Nothing there takes a press: a while passes before it looks again, or it would walk back at once.
            if (item is null) _nextShopCheck = now + ShopVisitSeconds;
            return;
        }
        var menu = shop.upgradeMenu;
        if (!menu.BlocksRaycasts)
        {
            Walk(shop.Transform.Position - PlayerPosition, now);
            return;
        }
        Finger.Lift();
        Rest(now);
        // A person waits for the panel to be there before pressing.
        if (menu.Alpha < 1f || now < _nextShopTap || item.button.GetComponent<RectTransform>() is not { } rect) return;
        var (min, size) = rect.ScreenRect;
        Finger.Tap(min + size / 2f);
        _nextShopTap = now + ShopTapInterval;
        _lastProgress = now;
    }

    /// <summary>
    /// What to buy, at the price the panel shows: a new bot first, since it builds on for ever, else the cheapest item;
    /// nothing with the next island within reach, whose savings go to it, or when nothing is affordable.
    /// </summary>
    private UpgradeShop.BuyButton? Affordable(LevelController island)
    {
        // The tutorial's hand points at the builder to buy, whatever the savings are for; until it shows, they are kept for it.
        if (PointedAt(island) is { } pointed) return pointed;
        if (SavingForTheBuilder(island)) return null;
        if (island.GetBuyZone() is { IsBought: false } zone && Coins >= zone.GetRemCost() * SavingShare) return null;
        var shop = island.GetUpgradeShop();
        return Cheapest(shop, button => shop.builderButtons.Any(slot => slot.buttonName == button.buttonName && slot.bot is null))
            ?? Cheapest(shop, _ => true);
    }

    private UpgradeShop.BuyButton? Cheapest(UpgradeShop shop, Func<UpgradeShop.BuyButton, bool> wanted)
    {
        int coins = Coins;
        UpgradeShop.BuyButton? cheapest = null;
        int best = int.MaxValue;
        foreach (var button in shop.buttons)
        {
            // With the panel open, a button the shop has greyed out takes no press, whatever its price says.
            if (shop.upgradeMenu.BlocksRaycasts && !button.button.IsInteractable) continue;
            // The price the button shows; one that shows none (an ad, MAX) is not for coins.
            int price = button.Price;
            if (!wanted(button) || price < 0 || price > coins || price >= best) continue;
            best = price;
            cheapest = button;
        }
        return cheapest;
    }

    /// <summary>The item whose button the tutorial's fingertip is on, while the hand shows over this island's shop.</summary>
    private UpgradeShop.BuyButton? PointedAt(LevelController island)
    {
        if (_game!.tutorial is not { IsHandShown: true } tutorial || tutorial.upgradeShop != island.GetUpgradeShop()
            || tutorial.hand.GetComponent<RectTransform>() is not { } hand) return null;
        var tip = hand.ScreenPosition;
        return island.GetUpgradeShop().buttons.FirstOrDefault(button => button.button.GetComponent<RectTransform>() is { } rect
            && rect.ContainsScreenPoint(tip));
    }

    /// <summary>Whether the tutorial asks for a builder from this island's shop and has not pointed at it yet.</summary>
    private bool SavingForTheBuilder(LevelController island) =>
        _game!.tutorial.upgradeShop == island.GetUpgradeShop() && _game.tutorial.GetStage() == Tutorial.BuilderStage;

    /// <summary>Whether the tutorial still holds this island's zone: a person waits until its arrow turns there.</summary>
    private bool HeldByTutorial(LevelController island) =>
        _game!.tutorial.newIslandBuyZone == island.GetBuyZone() && _game.tutorial.GetStage() < Tutorial.BuyZoneStage;

    private bool InZone(BricksBuilder floor) => InFloorBox(floor, PlayerPosition, -ZoneMargin);

    /// <summary>Whether a point is over the floor's zone, grown (or, negative, shrunk) by <paramref name="grow"/> on every side.</summary>
    private static bool InFloorBox(BricksBuilder floor, Vector3 point, float grow)
    {
        if (floor.GetComponent<BoxCollider>() is not { } zone) return true;
        var local = zone.Transform.InverseTransformPoint(point) - zone.Center;
        var half = zone.Size / 2f + new Vector3(grow);
        return MathF.Abs(local.X) < half.X && MathF.Abs(local.Z) < half.Z && local.Y > -half.Y;
    }

    private bool HuntCoin(float now)
    {
        if (now >= _coinHuntUntil) return false;
        if (now >= _nextCoinScan || _coin is not { Exists: true, Collectable: true })
        {
            _coin = NearestCoin(Island.GetLastBricksBuilder());
            _nextCoinScan = now + CoinScanInterval;
        }
        if (_coin is null)
        {
            _coinHuntUntil = 0f;
            return false;
        }
        Walk(_coin.Transform.Position - PlayerPosition, now);
        return true;
    }

    /// <summary>The nearest coin worth the detour: close, on the player's level, and not behind the building's walls.</summary>
    private Money? NearestCoin(BricksBuilder top)
    {
        Money? nearest = null;
        float best = CoinReach;
        var position = PlayerPosition;
        foreach (var island in _game!.GetIslands())
        {
            foreach (var coin in island.GetSpawnedMoney())
            {
                if (!coin.Exists || !coin.GameObject.ActiveInHierarchy || !coin.Collectable || InsideWalls(top, coin.Transform.Position)) continue;
                var offset = coin.Transform.Position - position;
                if (MathF.Abs(offset.Y) > CoinLevelTolerance) continue;
                float distance = Flat(offset).Length();
                if (distance >= best) continue;
                best = distance;
                nearest = coin;
            }
        }
        return nearest;
    }

    /// <summary>On a ladder the finger only says up or down; a climb that goes nowhere turns round.</summary>
    private void Climb(float now)
    {
        Finger.Steer(_climbUp ? Vector2.UnitY : -Vector2.UnitY);
        if (MathF.Abs(PlayerPosition.Y - _anchor.Y) > StuckDistance)
        {
            Rest(now);
            return;
        }
        if (now - _anchorTime < StuckSeconds) return;
        _climbUp = !_climbUp;
        StuckCount++;
        Rest(now);
    }

    private void Walk(Vector3 direction, float now, bool toLadder = false)
    {
        if (!toLadder) direction = AvoidLadders(OutThroughTheDoor(direction));
        // The player turns only when the finger moves; a ride or a step can leave it facing elsewhere.
        bool again = Finger.IsDown && now >= _nextRedrag && !Facing(direction);
        if (again) _nextRedrag = now + RedragInterval;
        Finger.Steer(AutoplayerSteering.DragDirection(direction, _camera.Transform.EulerAngles.Y), again);
        if (Vector3.Distance(PlayerPosition, _anchor) > StuckDistance)
        {
            Rest(now);
            return;
        }
        if (now - _anchorTime >= StuckSeconds && now >= _asideUntil) StepAside(direction, now);
    }

    /// <summary>
    /// Inside the ground floor's walls, with somewhere outside them to go, a person walks out through the entrance:
    /// first in line with it, then through it.
    /// </summary>
    private Vector3 OutThroughTheDoor(Vector3 direction)
    {
        var island = Island;
        if (island.GetFloorsCount() == 0) return direction;
        var ground = island.GetBuildings()[0];
        bool walled = island.GetFloorsCount() > 1 || ground.GetCurrentBrickType() == Brick.BrickType.Wall;
        var at = PlayerPosition;
        if (!walled || !OnGround(island) || !InsideWalls(ground, at) || InsideWalls(ground, at + Flat(direction))) return direction;
        var door = FloorPlan.EntranceDoor;
        var middle = FloorPlan.WallPoint(door.Face, door.Center, 0f);
        var outward = FloorMeshes.Outward(door.Face);
        bool inLine = MathF.Abs(FloorPlan.Along(door.Face, ground.Transform.InverseTransformPoint(at)) - door.Center) < door.Width / 2f - DoorClearance;
        var goal = inLine ? middle + outward * DoorStep : middle - outward * DoorStep;
        return ground.Transform.TransformPoint(goal) - at;
    }

    /// <summary>
    /// Whether a point is within the floor's walls across the ground, whatever its height: the floor's zone reaches
    /// past its walls by the template's margin, and the walls stand that far inside it.
    /// </summary>
    private static bool InsideWalls(BricksBuilder floor, Vector3 point)
    {
        if (floor.GetComponent<BoxCollider>() is not { } zone) return false;
        var local = zone.Transform.InverseTransformPoint(point) - zone.Center;
        var half = zone.Size / 2f - new Vector3(WallsInsideZone);
        return MathF.Abs(local.X) < half.X && MathF.Abs(local.Z) < half.Z;
    }

    private bool Facing(Vector3 direction)
    {
        var facing = Flat(_player.playerMesh.Forward);
        var wanted = Flat(direction);
        if (facing.LengthSquared() < 1e-8f || wanted.LengthSquared() < 1e-8f) return true;
        return Vector3.Dot(Vector3.Normalize(facing), Vector3.Normalize(wanted)) >= FacingCosine;
    }

    /// <summary>Walks round the ends of the climb instead of over them: touching one starts a climb.</summary>
    private Vector3 AvoidLadders(Vector3 direction)
    {
        var island = Island;
        var flat = Flat(direction);
        if (flat.LengthSquared() < 1e-8f || island.GetFloorsCount() == 0) return direction;
        flat = Deflect(Vector3.Normalize(flat), island.GetBuildings()[0].GetDownLadder());
        return Deflect(flat, island.GetUpLadder());
    }

    // Takes out of a heading what leads onto a near ladder end, so the player passes it by.
    private Vector3 Deflect(Vector3 heading, Ladder? ladder)
    {
        if (ladder is null) return heading;
        var toLadder = ladder.Transform.Position - PlayerPosition;
        if (MathF.Abs(toLadder.Y) > LadderAvoidRadius) return heading;
        toLadder = Flat(toLadder);
        float distance = toLadder.Length();
        if (distance > LadderAvoidRadius || distance < 1e-4f) return heading;
        var away = toLadder / distance;
        float towards = Vector3.Dot(heading, away);
        if (towards <= 0f) return heading;
        var past = heading - towards * away;
        return past.LengthSquared() > 0.01f ? Vector3.Normalize(past) : AutoplayerSteering.Sideways(away, left: true);
    }

    /// <summary>Stands still while bricks come or go; when nothing happens for a while, moves a little towards the spot.</summary>
    private void WaitInPlace(float now, Vector3 towards)
    {
        Finger.Lift();
        if (now - _lastProgress < WaitingStuckSeconds || now - _anchorTime < WaitingStuckSeconds) return;
        _asideDirection = Flat(towards - PlayerPosition);
        if (_asideDirection.LengthSquared() < 0.01f) _asideDirection = AutoplayerSteering.Sideways(Vector3.UnitZ, _asideCount % 2 == 0);
        BeginAside(now);
    }

    // Left, right, then back the way it came, growing longer each time until something moves again.
    private void StepAside(Vector3 direction, float now)
    {
        _asideDirection = _asideCount % 3 == 2 ? -Flat(direction) : AutoplayerSteering.Sideways(direction, _asideCount % 2 == 0);
        BeginAside(now);
    }

    private void BeginAside(float now)
    {
        var at = PlayerPosition;
        World.Services.Log.Log(string.Create(System.Globalization.CultureInfo.InvariantCulture,
            $"Autoplayer: stuck at ({at.X:F1}, {at.Y:F1}, {at.Z:F1}) while {_mode.ToString().ToLowerInvariant()}ing, stepping aside"));
        StuckCount++;
        _asideCount++;
        _asideUntil = now + AsideSeconds * MathF.Min(_asideCount, 4);
        Rest(now);
    }

    private void StartOver(float now)
    {
        World.Services.Log.Log("Autoplayer: nothing moved for a minute, starting over");
        _mode = _taker.IsEmpty() ? Mode.Fetch : Mode.Build;
        _coinHuntUntil = 0f;
        // A new heading each time, spread round the compass, without drawing on the game's own random numbers.
        float angle = StuckCount * GoldenAngle;
        _asideDirection = new Vector3(MathF.Sin(angle), 0f, MathF.Cos(angle));
        _asideCount = 4;
        _lastProgress = now;
        BeginAside(now);
    }

    // Restarts the stuck clock from where the player is now.
    private void Rest(float now)
    {
        _anchor = PlayerPosition;
        _anchorTime = now;
    }

    private Vector3 PlayerPosition => _player.Transform.Position;

    private bool OnGround(LevelController island) => FloorOfPlayer(island) == 0;

    private bool OnTop(LevelController island) => FloorOfPlayer(island) == island.GetFloorsCount() - 1;

    /// <summary>The floor the player is on, counting one standing on a wall or a coin as on the floor below it.</summary>
    private int FloorOfPlayer(LevelController island)
    {
        float height = island.GetLastBricksBuilder().GetStageHight();
        float above = PlayerPosition.Y - island.buildingPosition.Position.Y;
        int floor = (int)MathF.Floor(above / height + 0.25f);
        return Math.Clamp(floor, 0, island.GetFloorsCount() - 1);
    }

    private static Vector3 Centre(BricksBuilder floor) =>
        floor.GetComponent<BoxCollider>() is { } zone ? zone.Transform.TransformPoint(zone.Center) : floor.Transform.Position;

    /// <summary>The middle of the distributor's trigger, and how near to it counts as standing in it.</summary>
    private static (Vector3 Centre, float Radius) Zone(BricksDistributor distributor)
    {
        if (distributor.GetComponent<BoxCollider>() is not { } box) return (distributor.Transform.Position, 0.5f);
        var size = box.Size * distributor.Transform.LossyScale;
        return (box.Transform.TransformPoint(box.Center), MathF.Max(0.3f, 0.3f * MathF.Min(MathF.Abs(size.X), MathF.Abs(size.Z))));
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
