/*
 * Gives each test its own headless host with the game's resources, since xUnit makes a new
 * instance for every test. Derived classes that override Dispose must call the base, which
 * disposes the host.
 */
using Engine;
using Engine.Hosting;

namespace Game.Tests.Tracks;

/// <summary>A fresh headless host that serves the game's resources.</summary>
public abstract class StageHostTest : IDisposable
{
    protected StageHostTest()
    {
        Host = new HeadlessHost();
        Resources.AddAssembly(typeof(Torqel2.Stage.StageLocalDatabaseContent).Assembly);
    }

    protected HeadlessHost Host { get; }

    public void Dispose()
    {
        Dispose(true);
        GC.SuppressFinalize(this);
    }

    protected virtual void Dispose(bool disposing)
    {
        if (disposing)
        {
            Host.Dispose();
        }
    }
}
