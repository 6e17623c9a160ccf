/*
 * Plays one clip at a time on a transform hierarchy, chosen by named states and boolean
 * parameters. Callers register states and transitions, then set parameters; OnStart enters the
 * default state and OnUpdate does the rest each frame. Play is the one way into a state: it resets
 * the shared clock, poses the first frame and fires events at time zero. Otherwise OnUpdate
 * advances that clock, and Fire and Apply turn it into callbacks and property values.
 */
using System.Numerics;
using Engine.Tweening;

namespace Engine.Animation;

/// <summary>
/// A state machine of clips driven by boolean parameters. Each frame it takes the first transition whose conditions
/// hold, advances the current state's clip, fires the events it passed and sets the animated properties.
/// </summary>
public sealed class Animator : Component
{
    private readonly Dictionary<string, AnimationClip?> states = new();
    private readonly Dictionary<string, bool> parameters = new();
    /// <summary>
    /// Keeps growing past the end of a clip that does not loop, which is how transitions with
    /// AfterClipEnds see that it has finished.
    /// </summary>
    private float time;

    public List<AnimatorTransition> Transitions { get; } = new();

    /// <summary>State entered when the animator starts; the first added state unless set.</summary>
    public string? DefaultState { get; set; }

    public string? CurrentState { get; private set; }
    public float Speed { get; set; } = 1f;

    /// <summary>Seconds into the current state.</summary>
    public float StateTime => time;

    /// <summary>Adds a state playing <paramref name="clip"/> (none: the state holds still).</summary>
    public Animator State(string name, AnimationClip? clip)
    {
        states[name] = clip;
        DefaultState ??= name;
        return this;
    }

    public Animator Transition(string? from, string to, params (string Parameter, bool Value)[] conditions)
    {
        // AfterClipEnds stays false here; a transition that needs it is added to Transitions
        // directly. The order of adding is the priority.
        Transitions.Add(new AnimatorTransition(from, to, conditions));
        return this;
    }

    public void SetBool(string name, bool value) => parameters[name] = value;

    public bool GetBool(string name) => parameters.TryGetValue(name, out var value) && value;

    public bool IsInState(string name) => CurrentState == name;

    /// <summary>Enters <paramref name="state"/> from its start; unknown names are ignored.</summary>
    public void Play(string state)
    {
        if (!states.TryGetValue(state, out var clip))
        {
            Log.Warning($"Animator on {Name} has no state '{state}'.");
            return;
        }
        CurrentState = state;
        time = 0f;
        if (clip is not null)
        {
            Apply(clip, 0f);
            // Fire leaves out its lower bound, so starting from -1 lets an event at 0 go off.
            Fire(clip, -1f, 0f);
        }
    }

    protected internal override void OnStart()
    {
        // A state entered by Play before the start is kept.
        if (CurrentState is null && DefaultState is not null)
        {
            Play(DefaultState);
        }
    }

    protected internal override void OnUpdate()
    {
        if (CurrentState is null)
        {
            return;
        }
        // The lookup cannot miss, since Play sets CurrentState only after finding the name and
        // states are not removed.
        var current = states[CurrentState];
        foreach (var t in Transitions)
        {
            // A null From skips the state already playing; otherwise its clip would restart every
            // frame while the conditions hold. A parameter never set counts as false.
            if ((t.From is null ? t.To != CurrentState : t.From == CurrentState)
                && t.Conditions.All(c => GetBool(c.Parameter) == c.Value)
                && (!t.AfterClipEnds || current is null || time >= current.Length))
            {
                Play(t.To);
                return;
            }
        }
        if (current is null)
        {
            return;
        }
        var before = time;
        time += Time.DeltaTime * Speed;
        if (current.Loop && current.Length > 0f && time >= current.Length)
        {
            // With length 2, a step from 1.9 to 2.1 fires (1.9, 2], wraps to 0.1, then fires (-1,
            // 0.1], so events at both ends go off.
            Fire(current, before, current.Length);
            time %= current.Length;
            Fire(current, -1f, time);
        }
        else
        {
            // Once the clip is over, before is at or past the length and the range is empty, so an
            // event at the very end fires once.
            Fire(current, before, Math.Min(time, current.Length));
        }
        Apply(current, current.Loop ? time : Math.Min(time, current.Length));
    }

    /// <summary>Fires the events in (from, to].</summary>
    private void Fire(AnimationClip clip, float from, float to)
    {
        foreach (var (at, callback) in clip.Events)
        {
            if (at > from && at <= to)
            {
                callback(this);
            }
        }
    }

    private void Apply(AnimationClip clip, float at)
    {
        foreach (var track in clip.Tracks)
        {
            var target = Find(track.Path);
            if (target is null)
            {
                continue;
            }
            var v = track.Curve.Evaluate(at);
            // Read afresh for each track, so an X track and a Y track on one target add up instead
            // of undoing each other.
            var p = target.LocalPosition;
            var s = target.LocalScale;
            switch (track.Property)
            {
                case AnimatedProperty.PositionX: target.LocalPosition = p with { X = v }; break;
                case AnimatedProperty.PositionY: target.LocalPosition = p with { Y = v }; break;
                case AnimatedProperty.Rotation: target.LocalRotation = v; break;
                case AnimatedProperty.ScaleX: target.LocalScale = s with { X = v }; break;
                case AnimatedProperty.ScaleY: target.LocalScale = s with { Y = v }; break;
                case AnimatedProperty.Scale: target.LocalScale = new Vector3(v, v, s.Z); break;
                case AnimatedProperty.Alpha:
                    if (target.SceneObject.GetComponent<IFadable>() is { } fadable)
                    {
                        fadable.Alpha = v;
                    }
                    break;
            }
        }
    }

    private Transform? Find(string path)
    {
        var t = Transform;
        // An empty path has no parts and yields the animator's own transform; a missing child
        // yields null, and Apply skips that track.
        foreach (var name in path.Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            t = t?.Find(name);
        }
        return t;
    }
}
