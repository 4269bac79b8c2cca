using System.Numerics;
using Platform;

/// <summary>Bumps a HUD element when its label changes, so a new balance catches the eye.</summary>
public sealed class LabelBump : Component
{
    public Text label = null!;
    public Transform target = null!;
    public float bumpScale = 1.15f;
    public float bumpTime = 0.18f;

    private string _shown = "";
    private Tween? _tween;

    public override void Start() => _shown = label.Value;

    public override void Update()
    {
        if (label.Value == _shown) return;
        _shown = label.Value;
        _tween?.Kill();
        target.LocalScale = new Vector3(bumpScale, bumpScale, 1f);
        _tween = target.TweenScale(Vector3.One, bumpTime).SetEase(Ease.OutBack);
    }
}
