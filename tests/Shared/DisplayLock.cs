namespace TestSupport;

/// <summary>
/// One program window at a time on a test display: the window tests of every test project hold this lock (a file in
/// the temporary folder, one per display) while their window is open, so no window opens over another one or takes
/// the input meant for it.
/// </summary>
public sealed class DisplayLock : IDisposable
{
    private readonly FileStream file;

    private DisplayLock(FileStream file) => this.file = file;

    /// <summary>Waits until no other test on this display has a window open, then holds the display.</summary>
    public static DisplayLock Take()
    {
        var display = (Environment.GetEnvironmentVariable("DISPLAY") ?? "none").Replace(':', '-').Replace('/', '-');
        var path = Path.Combine(Path.GetTempPath(), $"torqel2-display{display}.lock");
        var waited = System.Diagnostics.Stopwatch.StartNew();
        while (true)
        {
            try
            {
                return new DisplayLock(new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None));
            }
            catch (IOException) when (waited.Elapsed < TimeSpan.FromMinutes(10))
            {
                Thread.Sleep(100);
            }
        }
    }

    public void Dispose() => file.Dispose();
}
