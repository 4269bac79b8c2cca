using System.Collections;
using System.Globalization;
using System.Numerics;
using Platform;

namespace Boosters;

/// <summary>
/// Runs the timed boosters: once the game has got far enough it offers each type in turn with a pickup
/// zone on the player's island and a button on the screen, starts a booster for a watched ad, counts
/// it down on the button, lengthens the next offer of a type the player dismissed, and restarts every
/// running booster through the refresh menu.
/// </summary>
public sealed class BoostersController : Component
{
    /// <summary>The kinds of booster; their names are the keys of the saved durations.</summary>
    public enum BoosterType
    {
        Speed = 0,
        Money = 1,
        Capacity = 2,
        Bots = 3,
    }

    /// <summary>What the offer of one type shows, and its button.</summary>
    public sealed class MenuData
    {
        /// <summary>The offer's name, as a key of the string tables.</summary>
        public string text = "";
        public Sprite sprite = null!;
        public string eventName = "";
        public BoosterButton button = null!;
        /// <summary>The offer menu was dismissed with its exit button during the current offer.</summary>
        public bool UpTime;
    }

    public const float SecondsInMinute = 60f;

    // Triggers wait out of sight until the first island tells them where to stand.
    private static readonly Vector3 HiddenTriggerPosition = new(0f, -100f, 0f);

    public Template<BoosterTrigger>[] boosters = [];
    public BoosterMenu boosterMenu = null!;
    public float startBoosterTime;
    public float addTimeToDurationBoosters;
    public float boostersDurationLimit;
    public float delayToShow;
    public float delayToReshow;
    public float timeToBlinkTimers;
    public int levelToStartBoosters;
    public int floorToStartBoosters;
    public int boosterShowDuration;
    /// <summary>The refresh offer's name, as a key of the string tables.</summary>
    public string refreshText = "";
    public Sprite refreshSprite = null!;
    public string refreshEventName = "";
    public MenuData speed = new();
    public MenuData money = new();
    public MenuData capacity = new();
    public MenuData bots = new();

    private Dictionary<BoosterType, IBooster> _boostersBehaviour = null!;
    private OrderedDictionary<BoosterType, MenuData> _boostersData = null!;
    private OrderedDictionary<BoosterType, float> _boostersStartTime = null!;
    private OrderedDictionary<BoosterType, float> _boostersDuration = null!;
    private OrderedDictionary<BoosterType, BoosterTrigger> _boosterTriggers = null!;
    private List<BoosterType> _removeList = null!;
    private GameController _gameController = null!;
    private readonly Dictionary<BoosterType, int> _startCounts = new();
    private bool _isInited;

    /// <summary>
    /// Sets the boosters up for a new game (<paramref name="durations"/> none) or with the saved durations, which
    /// become the live map itself. A type the saved map lacks starts at the first duration.
    /// </summary>
    public void Init(GameController gameController, OrderedDictionary<BoosterType, float>? durations)
    {
        _gameController = gameController;
        _removeList = new();
        _boostersBehaviour = new()
        {
            [BoosterType.Speed] = new SpeedBooster(),
            [BoosterType.Money] = new MoneyBooster(),
            [BoosterType.Capacity] = new CapacityBooster(),
            [BoosterType.Bots] = new BotsBooster(),
        };
        _boostersData = new()
        {
            [BoosterType.Speed] = speed,
            [BoosterType.Money] = money,
            [BoosterType.Capacity] = capacity,
            [BoosterType.Bots] = bots,
        };
        _boostersStartTime = new();
        // Nothing runs in a game that has just begun, whatever a game before it left switched on.
        foreach (var booster in _boostersBehaviour.Values)
            booster.DeactivateBooster();

        _boostersDuration = durations ?? new();
        foreach (var type in _boostersData.Keys)
            _boostersDuration.TryAdd(type, StartDuration);

        foreach (var (type, data) in _boostersData)
        {
            data.button.Init();
            data.button.GetButton().OnClick.Subscribe(() => OpenBoosterMenu(type));
            data.button.GameObject.SetActive(false);
        }

        _boosterTriggers = new();
        foreach (var template in boosters)
        {
            var trigger = World.Instantiate(template, HiddenTriggerPosition, Quaternion.Identity);
            trigger.GameObject.SetActive(false);
            trigger.SetBoostersController(this);
            _boosterTriggers[trigger.boosterType] = trigger;
        }

        _isInited = true;
        StartRoutine(StartBoostersShow());
    }

    public override void FixedUpdate()
    {
        if (!_isInited)
            return;
        _removeList.Clear();
        float now = World.Time.Time;
        foreach (var (type, start) in _boostersStartTime)
        {
            float remaining = start + _boostersDuration[type] - now;
            var button = _boostersData[type].button;
            button.SetTimerText(CalcTime(remaining));
            button.SetBlinkingActive(remaining <= timeToBlinkTimers);
            if (remaining <= 0f)
            {
                HideButton(type);
                _boostersBehaviour[type].DeactivateBooster();
                _removeList.Add(type);
                button.SetTimerActive(false);
                // A hidden button has nothing to blink for until its next run.
                button.SetBlinkingActive(false);
            }
        }
        foreach (var type in _removeList)
        {
            _boostersStartTime.Remove(type);
            // The run lasted what its offer showed; the next offer starts from the first duration again.
            _boostersDuration[type] = StartDuration;
        }
    }

    // The flags outlive the scene: a game that goes away takes its running boosters with it.
    public override void OnDestroy()
    {
        if (!_isInited)
            return;
        foreach (var type in _boostersStartTime.Keys)
            _boostersBehaviour[type].DeactivateBooster();
        _boostersStartTime.Clear();
    }

    /// <summary>Puts the pickup zones on an island's booster spots, in the order of <see cref="boosters"/>; hidden ones too.</summary>
    public void MoveBoosterTriggers(Transform[] positions)
    {
        // Spots the island does not have leave their triggers where they were.
        int count = Math.Min(_boosterTriggers.Count, positions.Length);
        for (int i = 0; i < count; i++)
            _boosterTriggers.GetAt(i).Value.Transform.Position = positions[i].Position;
    }

    /// <summary>The live durations in seconds, the map the save writes.</summary>
    public OrderedDictionary<BoosterType, float> GetDurations() => _boostersDuration;

    public bool IsRunning(BoosterType type) => _boostersStartTime.ContainsKey(type);

    /// <summary>The share of its run a running booster has left, from 1 down to 0; 0 when it does not run.</summary>
    public float GetRemainingShare(BoosterType type)
    {
        if (!_boostersStartTime.TryGetValue(type, out float start))
            return 0f;
        float duration = _boostersDuration[type];
        return duration > 0f ? Math.Clamp((start + duration - World.Time.Time) / duration, 0f, 1f) : 0f;
    }

    /// <summary>How often each type was started in this run, in type order.</summary>
    public IReadOnlyDictionary<BoosterType, int> GetStartCounts() =>
        Enum.GetValues<BoosterType>().ToDictionary(type => type, type => _startCounts.GetValueOrDefault(type));

    public BoosterButton GetButton(BoosterType type) => _boostersData[type].button;

    public BoosterTrigger? GetTrigger(BoosterType type) => _boosterTriggers.GetValueOrDefault(type);

    public IEnumerator StartBoostersShow()
    {
        yield return new WaitUntil(() => _gameController.IsFloorBuilt(levelToStartBoosters, floorToStartBoosters));
        foreach (var type in _boostersData.Keys)
        {
            StartRoutine(ShowBoosterDelayed(type));
            yield return new WaitForSeconds(delayToShow);
        }
    }

    /// <summary>One offer of a type; every cycle starts the next, so each type is offered again and again.</summary>
    public IEnumerator ShowBoosterDelayed(BoosterType type)
    {
        if (IsRunning(type))
        {
            yield return new WaitWhile(() => IsRunning(type));
            yield return new WaitForSeconds(delayToShow);
        }

        var data = _boostersData[type];
        data.UpTime = false;
        ShowBooster(type);
        ShowButton(type);
        yield return new WaitForSeconds(boosterShowDuration);

        if (IsRunning(type))
        {
            StartRoutine(ShowBoosterDelayed(type));
            yield break;
        }
        HideBooster(type);
        HideButton(type);
        if (data.UpTime)
            AddDuration(type);
        yield return new WaitForSeconds(delayToReshow);
        StartRoutine(ShowBoosterDelayed(type));
    }

    public void AddDuration(BoosterType type) =>
        _boostersDuration[type] = MathF.Min(_boostersDuration[type] + addTimeToDurationBoosters * SecondsInMinute,
            boostersDurationLimit * SecondsInMinute);

    /// <summary>A pickup zone touched or a button pressed: the offer of the type, or the refresh while it runs.</summary>
    public void OpenBoosterMenu(BoosterType type)
    {
        if (IsRunning(type))
        {
            OpenBoosterMenuToRefresh();
            return;
        }
        var data = _boostersData[type];
        boosterMenu.SetImage(data.sprite);
        boosterMenu.SetText(data.text);
        boosterMenu.SetCloseAction(() => data.UpTime = true);
        boosterMenu.SetTimeText(_boostersDuration[type]);
        boosterMenu.SetButtonAction(() => AdShower.ShowRewardedAd(data.eventName, () => SetBoosterActive(type), GameObject));
        boosterMenu.OpenMenu();
    }

    /// <summary>The reward of an accepted offer: the booster runs for the duration its offer showed.</summary>
    public void SetBoosterActive(BoosterType type)
    {
        HideBooster(type);
        boosterMenu.CloseMenu();
        _boostersBehaviour[type].ActivateBooster();
        // The offer may have run out while the ad played; the countdown must be seen all the same.
        ShowButton(type);
        _boostersData[type].button.SetTimerActive(true);
        _boostersStartTime[type] = World.Time.Time;
        _startCounts[type] = _startCounts.GetValueOrDefault(type) + 1;
    }

    public void OpenBoosterMenuToRefresh()
    {
        boosterMenu.SetImage(refreshSprite);
        boosterMenu.SetText(refreshText);
        boosterMenu.ClearTimeText();
        // Leaving the refresh menu only closes it: it is no offer, so no offer of any type grows from it.
        boosterMenu.SetCloseAction(() => { });
        boosterMenu.SetButtonAction(() => AdShower.ShowRewardedAd(refreshEventName, RefreshBoosters, GameObject));
        boosterMenu.OpenMenu();
    }

    /// <summary>The refresh reward: every running booster starts its full duration again.</summary>
    public void RefreshBoosters()
    {
        World.Services.Log.Log("Boosters refreshed: " + _boostersStartTime.Count.ToString(CultureInfo.InvariantCulture));
        float now = World.Time.Time;
        foreach (var type in _boostersStartTime.Keys.ToArray())
            _boostersStartTime[type] = now;
        boosterMenu.CloseMenu();
    }

    public void ShowBooster(BoosterType type) => SetTriggerActive(type, true);

    public void HideBooster(BoosterType type) => SetTriggerActive(type, false);

    public void ShowButton(BoosterType type)
    {
        var button = _boostersData[type].button;
        button.GameObject.SetActive(true);
        button.SetTextWithTimerAlertActive(false);
    }

    public void HideButton(BoosterType type) => _boostersData[type].button.GameObject.SetActive(false);

    public void SetButtonInteractable(BoosterType type, bool active) => _boostersData[type].button.GetButton().Interactable = active;

    /// <summary>The countdown text, minutes and seconds ("2:05"); nothing left reads "0:00".</summary>
    public static string CalcTime(float value)
    {
        var (minutes, seconds) = Split(value);
        string secondsText = seconds <= 9f
            ? string.Format(CultureInfo.InvariantCulture, "0{0}", seconds)
            : string.Format(CultureInfo.InvariantCulture, "{0}", seconds);
        return string.Format(CultureInfo.InvariantCulture, "{0}:{1}", minutes, secondsText);
    }

    /// <summary>The duration text of an offer in <paramref name="language"/>: the minutes, then the seconds when there are any ("1 min 30 s").</summary>
    public static string CalcTimeToTextFormat(float value, string language)
    {
        var (minutes, seconds) = Split(value);
        return seconds > 0f
            ? Texts.Format(language, "Duration.MinutesSeconds", minutes, seconds)
            : Texts.Format(language, "Duration.Minutes", minutes);
    }

    private float StartDuration => startBoosterTime * SecondsInMinute;

    private void SetTriggerActive(BoosterType type, bool active)
    {
        if (_boosterTriggers.TryGetValue(type, out var trigger))
            trigger.GameObject.SetActive(active);
    }

    // Whole minutes and the rounded seconds beside them. Seconds that round up to a full minute count as one
    // (59.5 reads 1:00, not 0:60), and time that has run out, or is no number, reads as none.
    private static (float Minutes, float Seconds) Split(float value)
    {
        if (!(value > 0f))
            return (0f, 0f);
        float remainder = value % SecondsInMinute;
        float seconds = MathF.Round(remainder, MidpointRounding.ToEven);
        float minutes = (value - remainder) / SecondsInMinute;
        if (seconds >= SecondsInMinute)
        {
            minutes += 1f;
            seconds = 0f;
        }
        return (minutes, seconds);
    }
}
