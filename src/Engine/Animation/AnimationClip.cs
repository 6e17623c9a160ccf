namespace Engine.Animation;

/// <summary>Keyframed tracks and timed events over <see cref="Length"/> seconds, played once or looping.</summary>
public sealed class AnimationClip(string name, float length, bool loop = false)
{
    public string Name { get; } = name;
    public float Length { get; } = Math.Max(0f, length);
    public bool Loop { get; } = loop;
    public List<AnimationTrack> Tracks { get; } = new();

    /// <summary>Callbacks at a time into the clip (an animation event), given the animator that plays it.</summary>
    public List<(float Time, Action<Animator> Callback)> Events { get; } = new();

    public AnimationClip Track(AnimatedProperty property, Curve curve, string path = "")
    {
        Tracks.Add(new AnimationTrack(path, property, curve));
        return this;
    }

    public AnimationClip Event(float time, Action<Animator> callback)
    {
        Events.Add((time, callback));
        return this;
    }
}
