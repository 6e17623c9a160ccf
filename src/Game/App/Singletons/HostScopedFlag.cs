namespace Korv;

/// <summary>
/// A flag raised for the running game only ("the module is initialised", "the scheduler is registered"): a new host
/// starts with it down.
/// </summary>
internal sealed class HostScopedFlag
{
    public bool IsSet => GameContext.Current.State<Raised>().Contains(this);

    public void Set() => GameContext.Current.State<Raised>().Add(this);

    private sealed class Raised
    {
        private readonly HashSet<HostScopedFlag> flags = [];

        public bool Contains(HostScopedFlag flag)
        {
            lock (flags)
            {
                return flags.Contains(flag);
            }
        }

        public void Add(HostScopedFlag flag)
        {
            lock (flags)
            {
                flags.Add(flag);
            }
        }
    }
}
