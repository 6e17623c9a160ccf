/*
 * Holds the tweens registered through Add and ticks the live, parentless ones by scaled or
 * unscaled time. Each Tween adds itself on construction, so a sequence's child is listed too until
 * a sweep drops it. Advance ticks first and sweeps last; kills only mark the list through anyDead,
 * leaving its indices intact.
 */
namespace Engine.Tweening;

/// <summary>The host's top-level tweens, advanced once per frame after the routines. Tweens inside sequences are driven by them.</summary>
internal sealed class TweenRunner
{
    private readonly List<Tween> active = new();
    private bool anyDead;

    public int Count
    {
        get
        {
            var n = 0;
            foreach (var t in active)
            {
                n += IsTopLevel(t) ? 1 : 0;
            }
            return n;
        }
    }

    public void Add(Tween tween)
    {
        active.Add(tween);
    }

    /// <summary>A tween first advances in the frame after the one it was made in.</summary>
    public void Advance(int frame, float deltaTime, float unscaledDeltaTime)
    {
        // Tweens that callbacks add during the loop lie past this count and wait for a later
        // frame.
        var count = active.Count;
        for (var i = 0; i < count; i++)
        {
            var t = active[i];
            if (!IsTopLevel(t))
            {
                anyDead = true;
                continue;
            }
            if (t.CreatedFrame != frame)
            {
                t.Tick(t.IgnoresTimeScale ? unscaledDeltaTime : deltaTime);
            }
            anyDead |= !t.IsAlive;
        }
        Sweep();
    }

    /// <summary>Kills every top-level tween that targets or is linked to <paramref name="target"/>.</summary>
    public int KillTarget(object target, bool complete = false)
    {
        var killed = 0;
        // Indexing against a live Count tolerates kill callbacks that add tweens, where a foreach
        // would throw. A child's own target is not matched, since only its sequence is top-level.
        for (var i = 0; i < active.Count; i++)
        {
            var t = active[i];
            if (IsTopLevel(t) && (ReferenceEquals(t.Target, target) || ReferenceEquals(t.Link, target)))
            {
                t.Kill(complete);
                killed++;
                anyDead = true;
            }
        }
        return killed;
    }

    public bool IsTweening(object target)
    {
        foreach (var t in active)
        {
            if (IsTopLevel(t) && (ReferenceEquals(t.Target, target) || ReferenceEquals(t.Link, target)))
            {
                return true;
            }
        }
        return false;
    }

    public int KillAll(bool complete)
    {
        var killed = 0;
        // Count is reread on each pass, so tweens added by kill callbacks are killed too.
        for (var i = 0; i < active.Count; i++)
        {
            if (IsTopLevel(active[i]))
            {
                active[i].Kill(complete);
                killed++;
            }
        }
        anyDead = true;
        return killed;
    }

    private static bool IsTopLevel(Tween t) => t.IsAlive && t.Parent is null;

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
            if (IsTopLevel(t))
            {
                // Compacts in place and keeps the order: with live A, dead B, live C, C moves to
                // slot 1 and the last slot is cut.
                active[kept++] = t;
            }
        }
        active.RemoveRange(kept, active.Count - kept);
    }
}
