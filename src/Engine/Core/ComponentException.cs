namespace Engine;

/// <summary>A component callback threw while the host was set to rethrow (the headless default, so tests see the fault).</summary>
public sealed class ComponentException(Component? component, Exception inner)
    : Exception($"{component?.ToString() ?? "engine"} failed: {inner.Message}", inner)
{
    public Component? Component { get; } = component;
}
