using Lattix.Core;

namespace Game.Tests.Persistence.DataBoxes;

/// <summary>Base of tests that read and write player data: a fresh store and fresh boxes for each test.</summary>
public abstract class StoredDataTest : IDisposable
{
    protected StoredDataTest()
    {
        Engine.Preferences.Store.Clear();
        Engine.Log.Lines.Clear();
        SharedAssets.Reset();
    }

    protected static string? Stored(string key) => Engine.Preferences.HasKey(key) ? Engine.Preferences.GetString(key, "") : null;

    protected static void Store(string key, string text) => Engine.Preferences.SetString(key, text);

    protected static IReadOnlyList<string> LoggedErrors => Engine.Log.Lines;

    /// <summary>What a new run of the program sees: the same stored data, no box loaded yet.</summary>
    protected static void Restart() => SharedAssets.Reset();

    public virtual void Dispose()
    {
        SharedAssets.Reset();
        GC.SuppressFinalize(this);
    }
}
