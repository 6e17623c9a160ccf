using Engine;
using Engine.Hosting;
using Torqel2;

namespace Game.Tests.Persistence.DataBoxes;

/// <summary>
/// Base of tests that read and write player data: a headless host over a data folder of its own, so each
/// test starts with nothing stored and fresh shared boxes.
/// </summary>
public abstract class StoredDataTest : IDisposable
{
    private readonly string dataDirectory = Directory.CreateTempSubdirectory("player-data-").FullName;
    private readonly List<HeadlessHost> killed = new();
    private HeadlessHost host;

    protected StoredDataTest()
    {
        host = StartHost();
    }

    protected static string? Stored(string key) => Preferences.HasKey(key) ? Preferences.GetString(key) : null;

    protected static void Store(string key, string text) => Preferences.SetString(key, text);

    protected IEnumerable<string> LoggedErrors => host.LogEntries.Where(e => e.Level == LogLevel.Error).Select(e => e.Message);

    /// <summary>
    /// The process is killed and started again: the old host is abandoned without quitting (so nothing
    /// more is flushed) and a new one reads the preferences file, so only what reached the disk survives.
    /// </summary>
    protected void Restart()
    {
        killed.Add(host);
        host = StartHost();
    }

    private HeadlessHost StartHost()
    {
        var started = new HeadlessHost(new HostOptions { DataDirectory = dataDirectory, WriteLogFile = false });
        Resources.AddAssembly(typeof(ChestDatabase).Assembly);
        return started;
    }

    public virtual void Dispose()
    {
        killed.ForEach(old => old.Dispose());
        host.Dispose();
        Directory.Delete(dataDirectory, recursive: true);
        GC.SuppressFinalize(this);
    }
}
