using System.Numerics;
using Platform;

/// <summary>Bumps a HUD element when its label changes, so a new balance catches the eye.</summary>
public sealed class LabelBump : Component
{
    public Text label = null!;
    public Transform target = null!;
    public float bumpScale = 1.25f;
    public float bumpTime = 0.25f;

    private string _shown = "";
    private Tween? _tween;

    public override void Start() => _shown = label.Value;

    public override void Update()
    {
        if (label.Value == _shown) return;
        _shown = label.Value;
        _tween?.Kill();
        _tween = Pop(target, bumpScale, bumpTime);
    }

    /// <summary>Swells a HUD element at once and lets it settle back with a little overshoot.</summary>
    public static Tween Pop(Transform target, float scale, float time)
    {
        target.LocalScale = new Vector3(scale, scale, 1f);
        return target.TweenScale(Vector3.One, time).SetEase(Ease.OutBack);
    }
}
