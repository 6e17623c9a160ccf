using BenchmarkDotNet.Attributes;
using Catalog.Games.Torqel2.Gameplay;
using Catalog.Games.Torqel2.Metagame;
using Engine.Hosting;
using Korv.Modules;
using Torqel2.Native;

namespace Benchmarks;

/// <summary>
/// One event from the game to the desktop library's file: flattening, the logger chain and the
/// appended JSON line. A skill use is the most frequent event of a ride.
/// </summary>
[MemoryDiagnoser]
public class AnalyticsSendBenchmarks
{
    private readonly SkillUsed skillUsed = new() { SecondsSinceStart = 14, Bike = new BikeInfo { Name = "Rookie", Level = 3 }, Score = 1200, TimesUsedInLevel = 2, Lives = 4 };
    private HeadlessHost host = null!;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost();
        NativeActivity.Current = new NativeActivity(host.DataDirectory);
        AnalyticsLibraries.Register();
        Analytics.Initialize();
        host.Step();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        NativeLibraries.Clear();
        host.Dispose();
    }

    [Benchmark]
    public void SendSkillUsed() => Analytics.SendEvent(skillUsed);

    [Benchmark]
    public void SendNamedEvent() => Analytics.SendEvent("ShowScreen", new Dictionary<string, string> { ["name"] = "hub" });
}
