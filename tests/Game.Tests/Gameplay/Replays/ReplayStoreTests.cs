/*
 * Checks that a damaged best run is moved out of the way, so that the track loads without one and
 * a later save works again. The test saves a sample run, shortens the file on disk and loads it
 * through the same store.
 */
using Engine.Hosting;
using Torqel2.Stage.Gameplay.Replays;

namespace Game.Tests.Gameplay.Replays;

public class ReplayStoreTests
{
    [Fact]
    public void ADamagedBestRunIsSetAsideAndTheTrackRidesOnWithoutOne()
    {
        using var host = new HeadlessHost();
        var store = new ReplayStore(Path.Combine(host.DataDirectory, "replays"));
        var replay = ReplayFiles.Sample();
        store.SaveBest(replay);
        var path = store.BestPath(replay.TrackKey);
        var bytes = File.ReadAllBytes(path);
        File.WriteAllBytes(path, bytes[..(bytes.Length - 20)]);

        Assert.Null(store.LoadBest(replay.TrackKey));

        Assert.False(File.Exists(path));
        // The damaged bytes are kept beside the old path under an added suffix, which frees the
        // path for the next save.
        Assert.True(File.Exists(path + ".damaged"));
        Assert.Contains(host.LogEntries, e => e.Message.Contains("cut short"));
        store.SaveBest(replay);
        Assert.Equal(130, store.LoadBest(replay.TrackKey)!.Frames.Count);
    }
}
