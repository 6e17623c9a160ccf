namespace Engine.Animation;

/// <summary>
/// A move from <see cref="From"/> (null: from any other state) to <see cref="To"/> once every condition's boolean
/// parameter has its value, and, with <see cref="AfterClipEnds"/>, once the current clip has played through.
/// </summary>
public sealed record AnimatorTransition(string? From, string To, IReadOnlyList<(string Parameter, bool Value)> Conditions, bool AfterClipEnds = false);
