using System.Numerics;
using Platform;

/// <summary>The platform a character stands on while it rides an elevator: it grows in under the feet and shrinks away after.</summary>
public sealed class RidePlatform
{
    private readonly Transform _platform;
    private readonly Vector3 _scale;
    private readonly float _showTime;
    // The grow or shrink in flight: a new one replaces it, so a late shrink never hides a fresh ride's platform.
    private Tween? _tween;

    /// <summary>Takes the platform's scale as the template set it, and hides the platform until the first ride.</summary>
    public RidePlatform(Transform platform, float showTime)
    {
        _platform = platform;
        _scale = platform.LocalScale;
        _showTime = showTime;
        platform.GameObject.SetActive(false);
        platform.LocalScale = Vector3.Zero;
    }

    public void Show()
    {
        _tween?.Kill();
        _platform.GameObject.SetActive(true);
        _tween = _platform.TweenScale(_scale, _showTime);
    }

    public void Hide()
    {
        _tween?.Kill();
        _tween = _platform.TweenScale(Vector3.Zero, _showTime).OnComplete(() => _platform.GameObject.SetActive(false));
    }
}
