namespace Korv;

/// <summary>The "application is quitting" flag of one singleton class, scoped to the host that is quitting.</summary>
internal sealed class QuitFlag
{
    private object? quittingHost;

    public bool IsSet => quittingHost != null && ReferenceEquals(quittingHost, SingletonHost.Current);

    public void Set() => quittingHost = SingletonHost.Current;
}
