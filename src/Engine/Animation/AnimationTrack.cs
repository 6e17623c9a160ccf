namespace Engine.Animation;

/// <summary>
/// One animated value: <see cref="Property"/> of the object at <see cref="Path"/> (child names joined by '/',
/// empty for the animator's own object) follows <see cref="Curve"/> over the clip's time.
/// </summary>
public sealed record AnimationTrack(string Path, AnimatedProperty Property, Curve Curve);
