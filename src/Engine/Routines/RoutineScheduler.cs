/*
 * Holds running routines in start order and steps those whose wait is over. Start runs a new
 * routine to its first wait at once; Resume and ResumeEndOfFrame later share Walk, which differs
 * only in the test for being due. Stopping a routine just marks it done, and Walk removes marked
 * ones after its loop, so routines may start or stop others while being stepped.
 */
using System.Collections;

namespace Engine;

internal sealed class RoutineScheduler
{
    private readonly EngineContext context;
    private readonly List<Routine> routines = new();

    public RoutineScheduler(EngineContext context) => this.context = context;

    /// <summary>
    /// Includes finished routines that no walk has removed yet.
    /// </summary>
    public int Count => routines.Count;

    public Routine Start(Component owner, IEnumerator body)
    {
        var routine = new Routine(owner, body);
        if (!owner.SceneObject.ActiveInHierarchy || owner.IsDestroyed)
        {
            context.Logger.Write(LogLevel.Warning, $"Routine not started: '{owner.SceneObject.Name}' is inactive or destroyed.");
            routine.Stop();
            return routine;
        }
        owner.RoutineCount++;
        routines.Add(routine);
        // Runs the body before returning, so the caller may get a routine that is already done. It
        // is in the list by then, so a StopAll from the body finds it.
        routine.Step(context.Clock, context);
        return routine;
    }

    public void StopAll(Component owner)
    {
        if (owner.RoutineCount == 0)
        {
            return;
        }
        foreach (var routine in routines)
        {
            if (routine.Owner == owner)
            {
                routine.Stop();
            }
        }
    }

    /// <summary>The frame's routine step: resumes every routine whose wait is over.</summary>
    public void Resume() => Walk(endOfFrame: false);

    /// <summary>Resumes routines that yielded <see cref="Wait.EndOfFrame"/>.</summary>
    public void ResumeEndOfFrame() => Walk(endOfFrame: true);

    /// <summary>A wait condition that throws ends its routine, like an exception inside the routine does.</summary>
    private bool IsDue(Routine r, FrameClock clock)
    {
        try
        {
            return r.IsDue(clock);
        }
        catch (Exception e)
        {
            r.Stop();
            context.ReportRoutineError(r.Owner, e);
            return false;
        }
    }

    private void Walk(bool endOfFrame)
    {
        var clock = context.Clock;
        // Routines started during the walk land beyond this count; Start has already run them to
        // their first wait, so they are left for a later walk.
        var count = routines.Count;
        var anyDone = false;
        for (var i = 0; i < count; i++)
        {
            var r = routines[i];
            if (endOfFrame ? r.WaitsForEndOfFrame : IsDue(r, clock))
            {
                r.Step(clock, context);
            }
            // Also notices routines stopped from elsewhere. One stopped after the loop has passed
            // it may stay until the next walk.
            anyDone |= r.IsDone;
        }
        if (anyDone)
        {
            routines.RemoveAll(static r => r.IsDone);
        }
    }
}
