using System.Numerics;

namespace Engine.Tweening;

/// <summary>Makes tweens. Each plays from the next frame on; see <see cref="TweenSettings"/> for easing, loops and callbacks.</summary>
public static class Tweens
{
    private static readonly Func<float, float, float, float> LerpFloat = static (a, b, t) => a + (b - a) * t;
    private static readonly Func<Vector2, Vector2, float, Vector2> LerpVector2 = static (a, b, t) => a + (b - a) * t;
    private static readonly Func<Vector3, Vector3, float, Vector3> LerpVector3 = static (a, b, t) => a + (b - a) * t;
    private static readonly Func<int, int, float, int> LerpInt = static (a, b, t) => (int)MathF.Round(a + (b - a) * t);

    /// <summary>Easing of new tweens unless set otherwise.</summary>
    public static Ease DefaultEase { get; set; } = Ease.OutQuad;

    public static ValueTween<float> To(Func<float> getter, Action<float> setter, float end, float duration) =>
        new(getter, setter, end, duration, LerpFloat, null);

    public static ValueTween<Vector2> To(Func<Vector2> getter, Action<Vector2> setter, Vector2 end, float duration) =>
        new(getter, setter, end, duration, LerpVector2, null);

    public static ValueTween<Vector3> To(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration) =>
        new(getter, setter, end, duration, LerpVector3, null);

    /// <summary>Counts from one integer to another, handing each value (rounded) to <paramref name="onValue"/>.</summary>
    public static ValueTween<int> Count(int from, int to, float duration, Action<int> onValue)
    {
        var current = from;
        return new ValueTween<int>(() => current, v => { current = v; onValue(v); }, to, duration, LerpInt, null).From(from);
    }

    /// <summary>Types <paramref name="end"/> in over the text read from <paramref name="getter"/>.</summary>
    public static TextTween Text(Func<string> getter, Action<string> setter, string end, float duration, object? target = null) =>
        new(getter, setter, end, duration, target);

    public static ValueTween<Vector3> Move(Transform transform, Vector3 end, float duration) =>
        new(() => transform.Position, v => transform.Position = v, end, duration, LerpVector3, transform);

    public static ValueTween<Vector3> MoveLocal(Transform transform, Vector3 end, float duration) =>
        new(() => transform.LocalPosition, v => transform.LocalPosition = v, end, duration, LerpVector3, transform);

    public static ValueTween<Vector3> Scale(Transform transform, Vector3 end, float duration) =>
        new(() => transform.LocalScale, v => transform.LocalScale = v, end, duration, LerpVector3, transform);

    public static ValueTween<Vector3> Scale(Transform transform, float end, float duration) =>
        Scale(transform, new Vector3(end, end, end), duration);

    /// <summary>Turns the local rotation to <paramref name="degrees"/> (no wrapping: 0 to 360 is a full turn).</summary>
    public static ValueTween<float> Rotate(Transform transform, float degrees, float duration) =>
        new(() => transform.LocalRotation, v => transform.LocalRotation = v, degrees, duration, LerpFloat, transform);

    public static ValueTween<float> Fade(IFadable target, float alpha, float duration) =>
        new(() => target.Alpha, v => target.Alpha = v, alpha, duration, LerpFloat, target);

    public static ValueTween<float> Fill(IFillable target, float amount, float duration) =>
        new(() => target.FillAmount, v => target.FillAmount = v, amount, duration, LerpFloat, target);

    public static Sequence Sequence() => new();

    /// <summary>Calls <paramref name="callback"/> after <paramref name="delay"/> seconds (a sequence of one interval and one callback).</summary>
    public static Sequence DelayedCall(float delay, Action callback) => Sequence().AppendInterval(delay).AppendCallback(callback);

    /// <summary>Kills every playing tween whose target or link is <paramref name="target"/>; returns how many.</summary>
    public static int Kill(object target, bool complete = false) => EngineContext.Current.Tweens.KillTarget(target, complete);

    public static int KillAll(bool complete = false) => EngineContext.Current.Tweens.KillAll(complete);

    public static bool IsTweening(object target) => EngineContext.Current.Tweens.IsTweening(target);

    /// <summary>Number of top-level tweens alive.</summary>
    public static int PlayingCount => EngineContext.Current.Tweens.Count;
}
