namespace Engine.Tweening;

/// <summary>
/// Tweens and callbacks laid out on one time line. Appending places at the current end, inserting at a given
/// time; <see cref="Tween.Duration"/> is the length so far. Callbacks fire when playing passes them, once per loop;
/// <see cref="Tween.Goto"/> passes them silently.
/// </summary>
public sealed class Sequence : Tween
{
    private readonly List<(float Start, Tween Tween)> children = new();
    private readonly List<(float Time, Action Callback)> callbacks = new();
    private readonly List<bool> fired = new();
    private float lastAppendStart;

    internal Sequence()
        : base(0f)
    {
    }

    public Sequence Append(Tween tween)
    {
        lastAppendStart = Duration;
        return Insert(Duration, tween);
    }

    /// <summary>Plays <paramref name="tween"/> alongside the last appended one.</summary>
    public Sequence Join(Tween tween) => Insert(lastAppendStart, tween);

    /// <summary>Places <paramref name="tween"/> at <paramref name="at"/> seconds; set its delay and loops before adding it.</summary>
    public Sequence Insert(float at, Tween tween)
    {
        ArgumentNullException.ThrowIfNull(tween);
        if (tween.Loops < 0)
        {
            throw new ArgumentException("An endless tween cannot be placed in a sequence.", nameof(tween));
        }
        if (tween.Parent is not null || tween == this)
        {
            throw new ArgumentException("The tween already belongs to a sequence.", nameof(tween));
        }
        tween.Parent = this;
        children.Add((Math.Max(0f, at), tween));
        Duration = Math.Max(Duration, Math.Max(0f, at) + tween.Span);
        return this;
    }

    public Sequence AppendInterval(float seconds)
    {
        lastAppendStart = Duration;
        Duration += Math.Max(0f, seconds);
        return this;
    }

    public Sequence PrependInterval(float seconds)
    {
        var shift = Math.Max(0f, seconds);
        for (var i = 0; i < children.Count; i++)
        {
            children[i] = (children[i].Start + shift, children[i].Tween);
        }
        for (var i = 0; i < callbacks.Count; i++)
        {
            callbacks[i] = (callbacks[i].Time + shift, callbacks[i].Callback);
        }
        Duration += shift;
        return this;
    }

    public Sequence AppendCallback(Action callback) => InsertCallback(Duration, callback);

    public Sequence InsertCallback(float at, Action callback)
    {
        callbacks.Add((Math.Max(0f, at), callback));
        fired.Add(false);
        Duration = Math.Max(Duration, at);
        return this;
    }

    protected override void Render(float time) => Traverse(time, time, fire: false);

    internal override void Traverse(float from, float to, bool fire)
    {
        if (fire && to >= from)
        {
            // Fire passed callbacks in time order, each with the parts before it already shown.
            while (NextUnfired(to) is var i && i >= 0)
            {
                fired[i] = true;
                RenderChildren(callbacks[i].Time, fire);
                callbacks[i].Callback();
                if (!IsAlive)
                {
                    return;
                }
            }
        }
        RenderChildren(to, fire);
        for (var i = 0; i < callbacks.Count; i++)
        {
            fired[i] = callbacks[i].Time <= to && (fired[i] || !fire || to < from);
        }
    }

    private int NextUnfired(float to)
    {
        var best = -1;
        for (var i = 0; i < callbacks.Count; i++)
        {
            if (!fired[i] && callbacks[i].Time <= to && (best < 0 || callbacks[i].Time < callbacks[best].Time))
            {
                best = i;
            }
        }
        return best;
    }

    private void RenderChildren(float time, bool fire)
    {
        for (var i = 0; i < children.Count; i++)
        {
            var (start, tween) = children[i];
            if (time >= start || tween.HasStarted)
            {
                tween.SeekFromStart(Math.Max(0f, time - start), fire);
            }
        }
    }

    internal override void Rewound()
    {
        for (var i = 0; i < fired.Count; i++)
        {
            fired[i] = false;
        }
    }

    internal override void KilledChildren()
    {
        foreach (var (_, tween) in children)
        {
            tween.Kill();
        }
    }
}
