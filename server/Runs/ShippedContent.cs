using Torqel2.Stage;

namespace Torqel2.Server.Runs;

/// <summary>The server's own copy of the tracks, stage groups and bike kinds: the game's content files, built into the server.</summary>
public static class ShippedContent
{
    public static RideContent Load() => RideContent.FromJson(
        Read("StageLocalDatabase.json"), Read("StageGroupLocalDatabase.json"), Read("Bike Database.json"), Read("PlayerBikeCards.json"));

    private static string Read(string name)
    {
        using var stream = typeof(ShippedContent).Assembly.GetManifestResourceStream("Content/" + name)
            ?? throw new InvalidOperationException($"The server is built without the game's content file \"{name}\".");
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }
}
