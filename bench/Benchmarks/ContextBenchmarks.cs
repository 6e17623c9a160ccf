using BenchmarkDotNet.Attributes;
using Engine;
using Engine.Hosting;
using Korv;
using Torqel2.Stage.Gameplay;

namespace Benchmarks;

/// <summary>
/// What a static name over the running game's state costs per read: an engine facade (the current host, which
/// follows the flow of execution), a per-game field of the game (its context, then the field) and a singleton.
/// Each figure is one read; a ride frame makes a few hundred of them.
/// </summary>
[MemoryDiagnoser]
public class ContextBenchmarks
{
    private const int Reads = 1000;
    private HeadlessHost host = null!;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost(new HostOptions { WriteLogFile = false });
        host.Step();
        new SceneObject("Probe").AddComponent<Probe>();
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark(OperationsPerInvoke = Reads)]
    public float EngineFacade()
    {
        var sum = 0f;
        for (var i = 0; i < Reads; i++) sum += Time.DeltaTime;
        return sum;
    }

    [Benchmark(OperationsPerInvoke = Reads)]
    public int GameField()
    {
        var pressed = 0;
        for (var i = 0; i < Reads; i++) pressed += GameplayInput.skillWasPressed ? 1 : 0;
        return pressed;
    }

    [Benchmark(OperationsPerInvoke = Reads)]
    public int Singleton()
    {
        var found = 0;
        for (var i = 0; i < Reads; i++) found += Probe.Instance is null ? 0 : 1;
        return found;
    }

    [Benchmark(OperationsPerInvoke = Reads)]
    public int Context()
    {
        var hash = 0;
        for (var i = 0; i < Reads; i++) hash ^= GameContext.Current.GetHashCode();
        return hash;
    }

    /// <summary>A component registered the way the game's singletons are.</summary>
    public sealed class Probe : Singleton<Probe>
    {
    }
}
