using Game.Data;

namespace Fuzzer.Readers;

/// <summary>The player's identity file, read as the game reads it when the preferences lost the player: an identity or nothing, never an error.</summary>
internal sealed class IdentityFileReader : Reader
{
    private readonly ThreadLocal<string> path = new(() => Path.Combine(Directory.CreateTempSubdirectory("torqel2-fuzz-identity-").FullName, PlayerIdentityFile.FileName), trackAllValues: true);

    public override string Name => "identity-file";

    public override bool IsText => true;

    public override IReadOnlyList<byte[]> Seeds() => [SeedWorld.Instance.IdentityFile];

    public override void Read(byte[] input)
    {
        File.WriteAllBytes(path.Value!, input);
        _ = PlayerIdentityFile.TryRead(path.Value!, out _);
    }

    public override void Dispose()
    {
        foreach (var file in path.Values)
        {
            Directory.Delete(Path.GetDirectoryName(file)!, recursive: true);
        }
        path.Dispose();
    }
}
