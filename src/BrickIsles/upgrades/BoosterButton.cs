/*
 * Switches one button between two looks, ad badge or countdown, and blinks the countdown on
 * request. Init must run first: it finds the button and records the timer's normal colour, which
 * blinking starts from and returns to. The caller supplies the countdown text and decides when to
 * switch; nothing here measures time.
 */
using Platform;

namespace Boosters;

/// <summary>
/// The on-screen button of one booster type: shows the ad badge while the booster is offered and the
/// countdown while it runs, blinking with an alert once little time is left.
/// </summary>
public sealed class BoosterButton : Component
{
    public Text? timer;
    public float timerBlinkTime;
    public Text? textWithTimerAlert;
    public Color timerBlinkColor;
    public Image? adImage;

    private Button _button = null!;
    private Tween? _timerBlink;
    private Color _timerStartColor;

    public void Init()
    {
        _button = GetComponent<Button>() ?? throw new InvalidOperationException($"Booster button {Name} has no button.");
        SetTimerActive(false);
        SetTextWithTimerAlertActive(false);
        if (timer is not null)
            _timerStartColor = timer.Color;
    }

    public void SetTimerActive(bool active)
    {
        timer?.GameObject.SetActive(active);
        // The badge takes the opposite state, so true leaves the countdown and false the badge.
        adImage?.GameObject.SetActive(!active);
    }

    public void SetTextWithTimerAlertActive(bool active) => textWithTimerAlert?.GameObject.SetActive(active);

    public void SetBlinkingActive(bool active)
    {
        // Acts on a change of state, so repeating true while the countdown blinks does not restart
        // it.
        if (_timerBlink is null && active)
        {
            if (timer is { } label)
            {
                label.Color = _timerStartColor;
                _timerBlink = World.Tweens.To(GameObject, () => label.Color, color => label.Color = color, timerBlinkColor, timerBlinkTime)
                    .SetLoops(-1, LoopType.Yoyo);
            }
            SetTextWithTimerAlertActive(true);
        }
        else if (_timerBlink is not null && !active)
        {
            // The endless loop stops only when killed, possibly between two colours, so the normal
            // one is put back.
            _timerBlink.Kill();
            _timerBlink = null;
            if (timer is not null) timer.Color = _timerStartColor;
            SetTextWithTimerAlertActive(false);
        }
    }

    /// <summary>Whether the countdown blinks now.</summary>
    public bool IsBlinking => _timerBlink is not null;

    public void SetTimerText(string value)
    {
        if (timer is not null) timer.Value = value;
    }

    public Button GetButton() => _button;
}
