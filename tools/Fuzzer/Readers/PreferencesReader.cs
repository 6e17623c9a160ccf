using Engine;

namespace Fuzzer.Readers;

/// <summary>
/// The stored preferences as the game opens them at start: never an error, and a file that cannot be read is kept
/// aside byte for byte (the player's data is never thrown away).
/// </summary>
internal sealed class PreferencesReader : Reader
{
    private static readonly Logger Silent = new(() => 0, (LogLevel)99, null);
    private readonly ThreadLocal<string> folder = new(() => Directory.CreateTempSubdirectory("torqel2-fuzz-prefs-").FullName, trackAllValues: true);

    public override string Name => "preferences";

    public override bool IsText => true;

    public override IReadOnlyList<byte[]> Seeds() => [SeedWorld.Instance.PreferencesFile];

    public override void Read(byte[] input)
    {
        var directory = folder.Value!;
        foreach (var left in Directory.EnumerateFiles(directory))
        {
            File.Delete(left);
        }
        var path = Path.Combine(directory, "preferences.json");
        File.WriteAllBytes(path, input);
        var store = new PreferenceStore(path, Silent);
        _ = store.GetString("PlayerDataBox", "");
        _ = store.GetInt("LastRunBuildNumber", 0);
        if (store.LoadOutcome == PreferencesLoad.Unreadable && !File.ReadAllBytes(store.DamagedFiles[0]).AsSpan().SequenceEqual(input))
        {
            throw new InvalidDataException("The unreadable file was not kept as it was.");
        }
        if (store.LoadOutcome is not (PreferencesLoad.Read or PreferencesLoad.Unreadable))
        {
            throw new InvalidDataException($"A lone file was found as {store.LoadOutcome}.");
        }
    }

    public override void Dispose()
    {
        foreach (var path in folder.Values)
        {
            Directory.Delete(path, recursive: true);
        }
        folder.Dispose();
    }
}
