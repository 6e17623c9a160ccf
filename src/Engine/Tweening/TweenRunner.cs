namespace Engine.Tweening;

/// <summary>The host's playing tweens, advanced once per frame after the routines.</summary>
internal sealed class TweenRunner
{
    private readonly List<Tween> active = new();
    private bool anyDead;

    public int Count => active.Count;

    public void Add(Tween tween)
    {
        if (!tween.IsRegistered)
        {
            tween.IsRegistered = true;
            active.Add(tween);
        }
    }

    public void Advance(float deltaTime, float unscaledDeltaTime)
    {
        var count = active.Count;
        for (var i = 0; i < count; i++)
        {
            var t = active[i];
            if (t.IsAlive)
            {
                t.Tick(t.IgnoresTimeScale ? unscaledDeltaTime : deltaTime);
            }
            anyDead |= !t.IsAlive;
        }
        Sweep();
    }

    /// <summary>Kills (without completing) every tween that targets or is linked to <paramref name="target"/>.</summary>
    public void KillTarget(object target)
    {
        for (var i = 0; i < active.Count; i++)
        {
            var t = active[i];
            if (t.IsAlive && (ReferenceEquals(t.Target, target) || ReferenceEquals(t.Link, target)))
            {
                t.Kill();
                anyDead = true;
            }
        }
    }

    public int KillAll(bool complete)
    {
        var killed = 0;
        for (var i = 0; i < active.Count; i++)
        {
            if (active[i].IsAlive)
            {
                active[i].Kill(complete);
                killed++;
            }
        }
        anyDead = true;
        return killed;
    }

    private void Sweep()
    {
        if (!anyDead)
        {
            return;
        }
        anyDead = false;
        var kept = 0;
        for (var i = 0; i < active.Count; i++)
        {
            var t = active[i];
            if (t.IsAlive)
            {
                active[kept++] = t;
            }
            else
            {
                t.IsRegistered = false;
            }
        }
        active.RemoveRange(kept, active.Count - kept);
    }
}
