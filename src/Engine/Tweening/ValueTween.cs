namespace Engine.Tweening;

/// <summary>Drives one value from its start (read when the tween starts, unless set by <see cref="From"/>) to an end value.</summary>
public sealed class ValueTween<T> : Tween where T : struct
{
    private readonly Func<T> getter;
    private readonly Action<T> setter;
    private readonly Func<T, T, float, T> interpolate;
    private T start;
    private bool hasStart;

    internal ValueTween(Func<T> getter, Action<T> setter, T end, float duration, Func<T, T, float, T> interpolate, object? target)
        : base(duration)
    {
        this.getter = getter;
        this.setter = setter;
        this.interpolate = interpolate;
        End = end;
        Target = target;
    }

    public T End { get; }

    /// <summary>Starts from <paramref name="value"/> instead of the value found when the tween starts, and shows it at once.</summary>
    public ValueTween<T> From(T value)
    {
        start = value;
        hasStart = true;
        setter(value);
        return this;
    }

    protected override void OnBegin()
    {
        if (!hasStart)
        {
            start = getter();
            hasStart = true;
        }
    }

    protected override void Render(float time) => setter(interpolate(start, End, Eased(Duration > 0f ? time / Duration : 1f)));
}
