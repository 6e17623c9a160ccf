/*
 * Reveals a string by turning eased progress into a count of end-text characters, calling the
 * setter only when that count changes. The start text is read once, in OnBegin, before rendering
 * begins.
 */
namespace Engine.Tweening;

/// <summary>Types a text in: the end text's characters replace the start text's from the left, one by one.</summary>
public sealed class TextTween : Tween
{
    private readonly Func<string> getter;
    private readonly Action<string> setter;
    private string start = "";
    /// <summary>
    /// -1 matches no count, so the first Render calls the setter even at zero characters.
    /// </summary>
    private int shown = -1;

    internal TextTween(Func<string> getter, Action<string> setter, string end, float duration, object? target)
        : base(duration)
    {
        this.getter = getter;
        this.setter = setter;
        End = end ?? "";
        Target = target;
        Ease = Ease.Linear;
    }

    public string End { get; }

    protected override void OnBegin() => start = getter() ?? "";

    protected override void Render(float time)
    {
        var count = (int)MathF.Round(Eased(Duration > 0f ? time / Duration : 1f) * End.Length, MidpointRounding.AwayFromZero);
        count = Math.Clamp(count, 0, End.Length);
        if (count == shown)
        {
            return;
        }
        shown = count;
        // With start "abc" and end "wxyz", count 2 gives "wxc" and count 3 gives "wxy".
        setter(count < start.Length ? string.Concat(End.AsSpan(0, count), start.AsSpan(count)) : End[..count]);
    }
}
