/*
 * Times saving, loading and chest rewards on a headless host with its own temporary data
 * directory. Setup fills the progress for forty stages and keeps both the box and its JSON text.
 * Saving hands the box its own data again, while loading parses the kept text and does not read
 * the file.
 */
using BenchmarkDotNet.Attributes;
using Engine;
using Engine.Hosting;
using Game.Data;
using Lattix.Core;
using Torqel2;
using Torqel2.Stage.Gameplay;

namespace Benchmarks;

/// <summary>
/// What a player's save costs: a full saga's progress written (JSON and a synced flush of the preferences
/// file), read back, and one chest delivered with all its saves.
/// </summary>
[MemoryDiagnoser]
public class PlayerDataBenchmarks
{
    private string dataDirectory = "";
    private HeadlessHost host = null!;
    private PlayerProgressBox progressBox = null!;
    private string progressJson = "";

    [GlobalSetup]
    public void Setup()
    {
        dataDirectory = Directory.CreateTempSubdirectory("player-data-bench-").FullName;
        host = new HeadlessHost(new HostOptions { DataDirectory = dataDirectory, WriteLogFile = false });
        Resources.AddAssembly(typeof(ChestDatabase).Assembly);
        progressBox = new PlayerProgressBox();
        var progress = progressBox.Data;
        for (var stage = 1; stage <= 40; stage++)
        {
            // Four results for each stage, with values from 20 to 23, make 160 in the whole save.
            var tracks = Enumerable.Range(0, 4).Select(track => new TrackResultInfo(Badge.Silver, 20f + track)).ToArray();
            progress.SetStars($"desert-{stage}", 3);
            progress.SetHighScore($"desert-{stage}", 1000 * stage, tracks);
            progress.SetChestCollected($"saga-chest-{stage}", true);
        }
        // The filled progress goes into the box before its JSON is taken, since progressJson is
        // assigned only here.
        progressBox.UpdateData(progress);
        progressJson = progressBox.JsonData;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        // The host uses this directory, so it is disposed before the delete.
        host.Dispose();
        Directory.Delete(dataDirectory, recursive: true);
    }

    [Benchmark]
    public void SaveFullProgress() => progressBox.UpdateData(progressBox.Data);

    [Benchmark]
    public int LoadFullProgress() => DataJson.FromJson<PlayerProgress>(progressJson).stageStars.Count;

    [Benchmark]
    public int OpenSagaChest() => new ChestRewardApplier().ApplyReward("saga-chest-10").Count;
}
