using BenchmarkDotNet.Attributes;
using Desktop.Showcase;
using Engine;
using Engine.Hosting;
using Engine.Rendering;

namespace Benchmarks;

/// <summary>
/// The engine's share of a window frame: one headless frame of the desktop showcase at 1280×720 and the draw list
/// the window backend would draw from it (the whole-process figure, with the rasteriser, comes from
/// bench/WindowBenchmark.sh). Also the cost of painting the showcase's art at start-up.
/// </summary>
[MemoryDiagnoser]
public class WindowBenchmarks
{
    private HeadlessHost host = null!;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost(new HostOptions { WriteLogFile = false });
        host.SetScreenSize(1280, 720);
        Scenes.Register(ShowcaseScene.Name, ShowcaseScene.Build);
        host.LoadScene(ShowcaseScene.Name);
        host.Step(90);
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark]
    public int ShowcaseFrameWithDrawList()
    {
        host.Step();
        return DrawList.Capture().Items.Count;
    }

    [Benchmark]
    public void BuildShowcaseScene() => host.LoadScene(ShowcaseScene.Name);
}
