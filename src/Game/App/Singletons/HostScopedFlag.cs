namespace Korv;

/// <summary>
/// A flag raised for the running host only ("the application is quitting", "the module is
/// initialised"): a new host starts with it down.
/// </summary>
internal sealed class HostScopedFlag
{
    private object? raisedFor;

    public bool IsSet => raisedFor != null && ReferenceEquals(raisedFor, SingletonHost.Current);

    public void Set() => raisedFor = SingletonHost.Current;
}
