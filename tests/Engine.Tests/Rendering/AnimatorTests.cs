/*
 * Drives an Animator through a small state machine and checks states, animated values and fired
 * events. The constructor builds a chest with a child lid, a looping clip and a one-shot clip,
 * then steps once so that the animator is running before a test begins. Tests set boolean
 * parameters, advance the host's time and read the shared events list, which the clips' event
 * callbacks fill.
 */
using Engine.Animation;
using Engine.Hosting;
using Engine.Rendering;

namespace Engine.Tests.Rendering;

public class AnimatorTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly List<string> events = new();
    private readonly Animator animator;
    private readonly SpriteRenderer lid;

    /// <summary>A chest: it lands, rattles while "idle", bursts on "explode" (fading its lid) and fires an event.</summary>
    public AnimatorTests()
    {
        var chest = new SceneObject("Chest");
        lid = new SceneObject("Lid", chest.Transform).AddComponent<SpriteRenderer>();
        var rattle = new AnimationClip("rattle", 0.5f, loop: true)
            .Track(AnimatedProperty.Rotation, new Curve(new Keyframe(0f, 0f), new Keyframe(0.25f, 10f), new Keyframe(0.5f, 0f)))
            .Event(0.25f, _ => events.Add("rattle"));
        // The alpha track names "Lid", so it acts on that child, while the scale track has no name
        // and acts on the animator's own object.
        var burst = new AnimationClip("burst", 1f)
            .Track(AnimatedProperty.Alpha, Curve.Linear(0f, 1f, 1f, 0f), "Lid")
            .Track(AnimatedProperty.Scale, Curve.Linear(0f, 1f, 1f, 2f))
            .Event(0.5f, a => events.Add(a.GetBool("newprize") ? "new prize" : "prize"));
        // A null source state means the transition can be taken from any state, and "land" has no
        // clip.
        animator = chest.AddComponent<Animator>(a => a
            .State("land", null)
            .State("idle", rattle)
            .State("explode", burst)
            .Transition("land", "idle", ("idle", true))
            .Transition(null, "explode", ("explode", true)));
        host.Step();
    }

    public void Dispose() => host.Dispose();

    [Fact]
    public void Boolean_parameters_move_between_states_and_looping_clips_fire_their_events_each_cycle()
    {
        Assert.True(animator.IsInState("land"));
        animator.SetBool("idle", true);
        host.Step();
        Assert.True(animator.IsInState("idle"));
        host.StepSeconds(1.3f);
        // Cycles last 0.5 s with the event at 0.25 s, so 1.3 s passes it at 0.25, 0.75 and 1.25.
        Assert.Equal(["rattle", "rattle", "rattle"], events);
        Assert.InRange(animator.Transform.LocalRotation, 0f, 10f);
    }

    [Fact]
    public void A_one_shot_clip_drives_its_tracks_to_the_end_and_holds_there()
    {
        animator.SetBool("newprize", true);
        animator.SetBool("explode", true);
        host.StepSeconds(0.5f);
        // Halfway through the clip the alpha is near 0.5. One decimal leaves room for a frame's
        // difference.
        Assert.Equal(0.5f, lid.Alpha, 1);
        host.StepSeconds(2f);
        Assert.Equal(0f, lid.Alpha, 3);
        Assert.Equal(2f, animator.Transform.LocalScale.X, 3);
        Assert.Equal(["new prize"], events);
        Assert.True(animator.IsInState("explode"));   // "from any state" never re-enters the state it is in
    }
}
