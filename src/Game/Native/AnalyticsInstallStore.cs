using System.Globalization;
using System.Text.Json;

namespace Torqel2.Native;

/// <summary>
/// Loads and saves <see cref="AnalyticsInstallFacts"/> as one JSON file. Writes go through a
/// temporary file and a rename, so a crash mid-write leaves the previous facts in place.
/// </summary>
internal sealed class AnalyticsInstallStore(string path)
{
    private static readonly JsonSerializerOptions Json = new() { PropertyNamingPolicy = JsonNamingPolicy.CamelCase, WriteIndented = true };

    public string Path { get; } = path;

    /// <summary>The stored facts; null when there are none or they cannot be read (<paramref name="damaged"/> then tells which).</summary>
    public AnalyticsInstallFacts? Load(out bool damaged)
    {
        damaged = false;
        if (!File.Exists(Path))
            return null;
        try
        {
            var facts = JsonSerializer.Deserialize<AnalyticsInstallFacts>(File.ReadAllText(Path), Json);
            if (facts != null && facts.FirstInstallId.Length > 0 && facts.SessionCount >= 0)
            {
                facts.CountedOneTimeEvents ??= [];
                return facts;
            }
        }
        catch (JsonException)
        {
        }
        catch (IOException)
        {
        }
        damaged = true;
        return null;
    }

    public void Save(AnalyticsInstallFacts facts)
    {
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(Path))!);
        var temporary = Path + ".tmp";
        File.WriteAllText(temporary, JsonSerializer.Serialize(facts, Json));
        File.Move(temporary, Path, overwrite: true);
    }

    /// <summary>Facts for a first run at <paramref name="now"/> of the given build.</summary>
    public static AnalyticsInstallFacts NewInstall(DateTimeOffset now, int appVersion) => new()
    {
        FirstInstallId = Guid.NewGuid().ToString(),
        ActivationDate = now.UtcDateTime.ToString("yyyy-MM-dd'T'HH:mm:ss'Z'", CultureInfo.InvariantCulture),
        FirstInstallAppVersion = appVersion,
    };
}
