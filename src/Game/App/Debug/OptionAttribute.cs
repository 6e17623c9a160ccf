namespace Torqel2;

/// <summary>How the debug console shows a property: its name, the step of its − and + buttons, its range and place.</summary>
[AttributeUsage(AttributeTargets.Property)]
public sealed class OptionAttribute(string displayName, float step = 1f, float min = float.MinValue, float max = float.MaxValue, int order = 0) : Attribute
{
    public string DisplayName { get; } = displayName;
    public float Step { get; } = step;
    public float Min { get; } = min;
    public float Max { get; } = max;
    public int Order { get; } = order;
}
