using System.Numerics;
using Platform;

/// <summary>The logo's brick tower building itself: its bricks drop into place one after the other, bottom first.</summary>
public sealed class LogoTower : Component
{
    public Transform[] bricks = [];
    public float dropHeight = 6f;
    public float dropTime = 0.35f;
    public float interval = 0.07f;

    public override void Awake()
    {
        // Nothing shows before its turn.
        foreach (var brick in bricks) brick.LocalScale = Vector3.Zero;
    }

    public override void Start()
    {
        for (int i = 0; i < bricks.Length; i++)
        {
            var brick = bricks[i];
            var rest = brick.LocalPosition;
            float delay = i * interval;
            brick.LocalPosition = rest + new Vector3(0f, dropHeight, 0f);
            brick.TweenScale(Vector3.One, dropTime * 0.5f).SetDelay(delay);
            brick.TweenLocalPosition(rest, dropTime).SetEase(Ease.OutBounce).SetDelay(delay);
        }
    }

    /// <summary>Seconds until the last brick has landed.</summary>
    public float BuildTime => bricks.Length == 0 ? 0f : (bricks.Length - 1) * interval + dropTime;
}
