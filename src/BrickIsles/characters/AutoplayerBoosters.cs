using Boosters;
using Platform;

/// <summary>
/// How the autoplayer takes the boosters it is offered, as a person would: it taps an offered booster's button,
/// waits for the menu, and taps "Watch ad". When the ad gives nothing (refused or left early) and the menu stays,
/// it closes the menu and leaves that offer alone until the next one. A refresh menu it did not ask for is closed.
/// </summary>
public sealed class AutoplayerBoosters
{
    private const float TapInterval = 0.5f;
    // How long an accepted offer may keep its menu open before the ad counts as one that gave nothing.
    private const float RewardWait = 1.5f;

    private readonly AutoplayerFinger _finger;
    private readonly BoostersController _boosters;
    private readonly HashSet<BoostersController.BoosterType> _refused = new();
    private float _nextTap;
    private float _acceptedAt = float.NegativeInfinity;
    private bool _accepted;
    // The type whose button it tapped last: the offer a menu that gives nothing belongs to.
    private BoostersController.BoosterType? _pending;

    public AutoplayerBoosters(AutoplayerFinger finger, BoostersController boosters)
    {
        _finger = finger;
        _boosters = boosters;
    }

    /// <summary>True while the boosters have the finger: the menu is up, or a button is being tapped.</summary>
    public bool Act(float now)
    {
        var menu = _boosters.boosterMenu;
        ForgetEndedOffers();
        if (menu.IsOpen) return AnswerMenu(menu, now);
        _accepted = false;
        if (now < _nextTap) return false;
        foreach (var type in Enum.GetValues<BoostersController.BoosterType>())
        {
            if (!IsOffered(type) || _refused.Contains(type)) continue;
            _pending = type;
            Tap(_boosters.GetButton(type).GetButton(), now);
            return true;
        }
        return false;
    }

    private bool AnswerMenu(BoosterMenu menu, float now)
    {
        _finger.Lift();
        // A person waits for the menu to be there before pressing.
        if (menu.canvasGroup.Alpha < 1f || now < _nextTap) return true;
        // It reads the menu's title as a person does, in the language the game shows.
        bool refresh = menu.text.Value == Texts.Get(_boosters.World.Services.Language.Code, _boosters.refreshText);
        if (refresh || (_accepted && now - _acceptedAt > RewardWait))
        {
            if (_accepted && _pending is { } type) _refused.Add(type);
            _accepted = false;
            Tap(menu.exitButton, now);
            return true;
        }
        if (!_accepted)
        {
            _accepted = true;
            _acceptedAt = now;
            Tap(menu.acceptButton, now);
        }
        return true;
    }

    // The ad badge shows on an offered button; a running one shows its countdown instead.
    private bool IsOffered(BoostersController.BoosterType type)
    {
        var button = _boosters.GetButton(type);
        return button.GameObject.ActiveInHierarchy && button.adImage is { GameObject.ActiveSelf: true };
    }

    private void ForgetEndedOffers() => _refused.RemoveWhere(type => !_boosters.GetButton(type).GameObject.ActiveInHierarchy);

    private void Tap(Button button, float now)
    {
        _nextTap = now + TapInterval;
        _finger.Tap(button);
    }
}
