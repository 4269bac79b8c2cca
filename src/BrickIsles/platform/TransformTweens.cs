/*
 * Each method wraps a transform property in a getter and a setter and registers the tween with the
 * TweenService of the transform's world. The transform's GameObject is the owner, so the tween
 * ends once that object no longer exists. The start value is read when the delay is over, not at
 * the call, so the returned tween can still be given a delay, ease or loops.
 */
using System.Numerics;

namespace Platform;

/// <summary>Tweens of a transform's position, scale and rotation.</summary>
public static class TransformTweens
{
    /// <summary>
    /// The end is in world space: each write converts through the parent as it stands then, so a
    /// moving parent does not shift the target.
    /// </summary>
    public static Tween TweenPosition(this Transform transform, Vector3 end, float duration) =>
        transform.World.Tweens.To(transform.GameObject, () => transform.Position, v => transform.Position = v, end, duration);

    /// <summary>
    /// Relative to the parent, so the object keeps following a parent that moves meanwhile.
    /// </summary>
    public static Tween TweenLocalPosition(this Transform transform, Vector3 end, float duration) =>
        transform.World.Tweens.To(transform.GameObject, () => transform.LocalPosition, v => transform.LocalPosition = v, end, duration);

    public static Tween TweenJump(this Transform transform, Vector3 end, float height, int jumps, float duration) =>
        transform.World.Tweens.Add(new JumpTween(transform.GameObject, () => transform.Position,
            v => transform.Position = v, end, height, jumps, duration));

    public static Tween TweenLocalJump(this Transform transform, Vector3 end, float height, int jumps, float duration) =>
        transform.World.Tweens.Add(new JumpTween(transform.GameObject, () => transform.LocalPosition,
            v => transform.LocalPosition = v, end, height, jumps, duration));

    public static Tween TweenScale(this Transform transform, Vector3 end, float duration) =>
        transform.World.Tweens.To(transform.GameObject, () => transform.LocalScale, v => transform.LocalScale = v, end, duration);

    /// <summary>
    /// Uniform scale: an end of 2 becomes (2, 2, 2).
    /// </summary>
    public static Tween TweenScale(this Transform transform, float end, float duration) =>
        transform.TweenScale(new Vector3(end), duration);

    public static Tween TweenRotation(this Transform transform, Quaternion end, float duration) =>
        transform.World.Tweens.To(transform.GameObject, () => transform.Rotation, v => transform.Rotation = v, end, duration);

    public static Tween TweenLocalRotation(this Transform transform, Quaternion end, float duration) =>
        transform.World.Tweens.To(transform.GameObject, () => transform.LocalRotation, v => transform.LocalRotation = v, end, duration);
}
