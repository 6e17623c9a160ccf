namespace Engine.Tweening;

/// <summary>
/// Something that changes over time: a value tween or a <see cref="Sequence"/>. A tween plays on its own from the
/// frame after it is made; configure it with the fluent methods of <see cref="TweenSettings"/>.
/// Time is counted after the delay: <see cref="Position"/> runs from 0 to <see cref="TotalDuration"/>.
/// </summary>
public abstract class Tween
{
    private float delayElapsed;
    private int loopIndex;
    private float loopTime;

    protected Tween(float duration)
    {
        Duration = float.IsFinite(duration) && duration > 0f ? duration : 0f;
        Ease = Tweens.DefaultEase;
        var context = EngineContext.Current;
        CreatedFrame = context.Clock.FrameCount;
        context.Tweens.Add(this);
    }

    /// <summary>Length of one loop in seconds.</summary>
    public float Duration { get; protected set; }

    public float Delay { get; internal set; }

    /// <summary>Number of loops; -1 loops endlessly.</summary>
    public int Loops { get; internal set; } = 1;

    public LoopType LoopType { get; internal set; }
    public Ease Ease { get; internal set; }
    public Func<float, float>? CustomEase { get; internal set; }
    public bool IgnoresTimeScale { get; internal set; }

    /// <summary>Killed when it completes (default true); a kept tween can be restarted.</summary>
    public bool AutoKill { get; internal set; } = true;

    /// <summary>What it changes; <see cref="Tweens.Kill"/> finds tweens by it.</summary>
    public object? Target { get; protected set; }

    /// <summary>A component or scene object whose destruction kills the tween.</summary>
    public object? Link { get; internal set; }

    public bool IsAlive { get; private set; } = true;
    public bool IsPlaying { get; private set; } = true;
    public bool IsComplete { get; private set; }
    public bool HasStarted { get; private set; }
    public int CompletedLoops => IsComplete ? Math.Max(Loops, 0) : loopIndex;

    public float TotalDuration => Loops < 0 ? float.PositiveInfinity : Duration * Loops;

    /// <summary>Seconds played after the delay, across loops.</summary>
    public float Position => loopIndex * Duration + loopTime;

    internal Action? StartedCallback { get; set; }
    internal Action? UpdatedCallback { get; set; }
    internal Action? StepCompletedCallback { get; set; }
    internal Action? CompletedCallback { get; set; }
    internal Action? KilledCallback { get; set; }
    internal int CreatedFrame { get; }
    internal Sequence? Parent { get; set; }

    /// <summary>Delay plus every loop: how long it occupies inside a sequence.</summary>
    internal float Span => Delay + TotalDuration;

    public void Play() => IsPlaying = true;

    public void Pause() => IsPlaying = false;

    /// <summary>Back to the start (before the delay) and playing.</summary>
    public void Restart()
    {
        if (!IsAlive)
        {
            return;
        }
        delayElapsed = 0f;
        IsComplete = false;
        IsPlaying = true;
        if (HasStarted)
        {
            MoveTo(0, 0f, fire: false);
        }
        Rewound();
    }

    /// <summary>Jumps to <paramref name="position"/> seconds (after the delay) without firing callbacks on the way; reaching the end completes it.</summary>
    public void Goto(float position, bool andPlay = false)
    {
        if (!IsAlive)
        {
            return;
        }
        delayElapsed = Delay;
        IsPlaying = andPlay;
        Begin();
        var target = Math.Clamp(position, 0f, TotalDuration);
        if (Duration <= 0f)
        {
            MoveTo(0, 0f, fire: false);
        }
        else
        {
            var index = (int)Math.Min(target / Duration, int.MaxValue - 1);
            var time = target - index * Duration;
            if (Loops > 0 && index >= Loops)
            {
                index = Loops - 1;
                time = Duration;
            }
            MoveTo(index, time, fire: false);
        }
        IsComplete = false;
        if (target >= TotalDuration)
        {
            Finish();
        }
    }

    /// <summary>Jumps to the end and completes (no effect on endless tweens).</summary>
    public void Complete()
    {
        if (IsAlive && !IsComplete && Loops >= 0)
        {
            Goto(TotalDuration);
        }
    }

    /// <summary>Stops it for good; with <paramref name="complete"/>, first jumps to the end and runs its completion callback.</summary>
    public void Kill(bool complete = false)
    {
        if (!IsAlive)
        {
            return;
        }
        if (complete)
        {
            Complete();
            if (!IsAlive)
            {
                return;
            }
        }
        IsAlive = false;
        IsPlaying = false;
        KilledChildren();
        KilledCallback?.Invoke();
    }

    /// <summary>Advances by <paramref name="delta"/> seconds, firing callbacks; the runner or the parent sequence calls it.</summary>
    internal void Tick(float delta)
    {
        if (!IsAlive || !IsPlaying || IsComplete)
        {
            return;
        }
        if (delayElapsed < Delay)
        {
            delayElapsed += delta;
            if (delayElapsed < Delay)
            {
                return;
            }
            delta = delayElapsed - Delay;
            delayElapsed = Delay;
        }
        Begin();
        Advance(delta, fire: true);
    }

    /// <summary>Places it at <paramref name="time"/> seconds from its very start (delay included), as a parent sequence does.</summary>
    internal void SeekFromStart(float time, bool fire)
    {
        if (!IsAlive)
        {
            return;
        }
        if (time < Delay)
        {
            delayElapsed = time;
            if (HasStarted && (loopIndex > 0 || loopTime > 0f))
            {
                MoveTo(0, 0f, fire: false);
                IsComplete = false;
            }
            return;
        }
        delayElapsed = Delay;
        Begin();
        var target = Math.Min(time - Delay, TotalDuration);
        if (IsComplete && target >= TotalDuration)
        {
            return;
        }
        if (target < Position)
        {
            IsComplete = false;
            var index = Duration > 0f ? (int)(target / Duration) : 0;
            MoveTo(index, target - index * Duration, fire: false);
            return;
        }
        Advance(target - Position, fire);
    }

    /// <summary>Captures start values; called once, when it first starts after its delay.</summary>
    protected virtual void OnBegin()
    {
    }

    /// <summary>Shows the state at <paramref name="time"/> seconds into one forward pass of a loop.</summary>
    protected abstract void Render(float time);

    /// <summary>Moves from one time of the current loop to another; a sequence overrides it to fire its callbacks.</summary>
    internal virtual void Traverse(float from, float to, bool fire) => Render(to);

    internal virtual void Rewound()
    {
    }

    internal virtual void KilledChildren()
    {
    }

    /// <summary>Applies the easing to a progress in [0, 1].</summary>
    protected float Eased(float t) => CustomEase?.Invoke(t) ?? Easing.Evaluate(Ease, t);

    private void Begin()
    {
        if (HasStarted)
        {
            return;
        }
        HasStarted = true;
        OnBegin();
        StartedCallback?.Invoke();
    }

    private void Advance(float delta, bool fire)
    {
        if (Duration <= 0f)
        {
            MoveTo(0, 0f, fire);
            Finish();
            return;
        }
        var time = loopTime + delta;
        // A loop that ends exactly on this frame shows its end; the next loop begins once time goes past it.
        while (IsAlive && (time > Duration || (time >= Duration && IsLastLoop)))
        {
            MoveTo(loopIndex, Duration, fire);
            if (IsLastLoop)
            {
                if (fire)
                {
                    StepCompletedCallback?.Invoke();
                }
                Finish();
                return;
            }
            time -= Duration;
            loopIndex++;
            loopTime = 0f;
            if (LoopType == LoopType.Restart)
            {
                Rewound();
            }
            if (fire)
            {
                StepCompletedCallback?.Invoke();
            }
        }
        MoveTo(loopIndex, time, fire);
        if (fire)
        {
            UpdatedCallback?.Invoke();
        }
    }

    private bool IsLastLoop => Loops >= 0 && loopIndex + 1 >= Loops;

    private void MoveTo(int index, float time, bool fire)
    {
        var backwards = LoopType == LoopType.Yoyo && index % 2 == 1;
        var from = backwards ? Duration - loopTime : loopTime;
        if (index != loopIndex)
        {
            from = backwards ? Duration : 0f;
        }
        loopIndex = index;
        loopTime = time;
        Traverse(from, backwards ? Duration - time : time, fire);
    }

    private void Finish()
    {
        if (IsComplete)
        {
            return;
        }
        IsComplete = true;
        IsPlaying = false;
        CompletedCallback?.Invoke();
        if (AutoKill && Parent is null && IsAlive)
        {
            IsAlive = false;
            KilledCallback?.Invoke();
        }
    }
}
