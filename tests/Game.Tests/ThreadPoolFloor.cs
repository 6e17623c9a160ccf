using System.Runtime.CompilerServices;

namespace Game.Tests;

/// <summary>
/// Test classes run side by side, and at the start many of them wait on pool threads at once (backends starting,
/// TLS handshakes, the menu music being made); with the pool's usual floor of one thread per core it then grows by a
/// thread or two a second, and the loopback replies of other tests queue behind for seconds. A higher floor lets it
/// hand out threads at once.
/// </summary>
internal static class ThreadPoolFloor
{
    [ModuleInitializer]
    internal static void Raise()
    {
        ThreadPool.GetMinThreads(out var workers, out var ports);
        ThreadPool.SetMinThreads(Math.Max(workers, 64), Math.Max(ports, 64));
    }
}
