using BenchmarkDotNet.Attributes;
using Engine;
using Engine.Hosting;
using Engine.UI;
using Torqel2;
using Torqel2.Content.Music;

namespace Benchmarks;

/// <summary>
/// What the application shell costs: synthesising the two music loops at start-up, and a menu frame in which the
/// sound manager looks for buttons still without their click sound.
/// </summary>
[MemoryDiagnoser]
public class ShellBenchmarks
{
    private HeadlessHost host = null!;

    [Benchmark]
    public int SynthesiseMenuMusic() => MusicLoops.Menu.Render().Frames;

    [Benchmark]
    public int SynthesiseChestMusic() => MusicLoops.Chest.Render().Frames;

    [GlobalSetup(Target = nameof(MenuFrameWithButtonScan))]
    public void SetUpMenu()
    {
        host = new HeadlessHost(new HostOptions { WriteLogFile = false });
        SoundManagerBuilder.Build();
        var canvas = new SceneObject("Canvas");
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<RectTransform>().Stretch();
        for (int i = 0; i < 200; i++)
        {
            var button = new SceneObject("Button " + i, canvas.Transform);
            button.AddComponent<RectTransform>();
            button.AddComponent<Image>();
            button.AddComponent<Button>();
        }
        host.Step(20);
    }

    [GlobalCleanup(Target = nameof(MenuFrameWithButtonScan))]
    public void TearDownMenu() => host.Dispose();

    /// <summary>Ten frames of a menu with 200 buttons, so one of them runs the scan.</summary>
    [Benchmark]
    public int MenuFrameWithButtonScan()
    {
        host.Step(10);
        return Time.FrameCount;
    }
}
