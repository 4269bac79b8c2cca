using System.Numerics;
using Platform;

/// <summary>Makes a decoration float gently up and down for ever.</summary>
public sealed class LevitationAnimation : Component
{
    public Vector3 offset;
    public float time;

    public override void Start() =>
        Transform.TweenLocalPosition(Transform.LocalPosition + offset, time).SetLoops(-1, LoopType.Yoyo);
}
