using System.Numerics;

namespace Platform;

/// <summary>Creates and advances the tweens of one world.</summary>
public sealed class TweenService
{
    /// <summary>The ease of every tween that names none: a gentle slow-down, the usual default.</summary>
    public const Ease DefaultEase = Ease.OutQuad;

    private readonly List<Tween> _tweens = new();

    public int ActiveCount => _tweens.Count(tween => tween.IsActive);

    public T Add<T>(T tween) where T : Tween
    {
        _tweens.Add(tween);
        return tween;
    }

    public Tween To(GameObject owner, Func<float> get, Action<float> set, float end, float duration) =>
        Add(new ValueTween<float>(owner, get, set, end, duration, Mathf.LerpUnclamped));

    public Tween To(GameObject owner, Func<Vector2> get, Action<Vector2> set, Vector2 end, float duration) =>
        Add(new ValueTween<Vector2>(owner, get, set, end, duration, Vector2.Lerp));

    public Tween To(GameObject owner, Func<Vector3> get, Action<Vector3> set, Vector3 end, float duration) =>
        Add(new ValueTween<Vector3>(owner, get, set, end, duration, Vector3.Lerp));

    public Tween To(GameObject owner, Func<Color> get, Action<Color> set, Color end, float duration) =>
        Add(new ValueTween<Color>(owner, get, set, end, duration, Color.LerpUnclamped));

    /// <summary>Turns the shortest way; elastic overshoot extrapolates along the same arc.</summary>
    public Tween To(GameObject owner, Func<Quaternion> get, Action<Quaternion> set, Quaternion end, float duration) =>
        Add(new ValueTween<Quaternion>(owner, get, set, end, duration, Quaternion.Slerp));

    /// <summary>Kills every tween of the owner without completing it.</summary>
    public void KillAll(GameObject owner)
    {
        foreach (var tween in _tweens)
        {
            if (tween.Owner == owner) tween.Kill();
        }
    }

    internal void Advance(float deltaTime)
    {
        // Tweens created by completion actions start on the next frame.
        var count = _tweens.Count;
        for (var i = 0; i < count; i++) _tweens[i].Advance(deltaTime);
        _tweens.RemoveAll(tween => !tween.IsActive);
    }
}
