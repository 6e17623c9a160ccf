namespace Torqel2.Native;

/// <summary>What the desktop analytics library knows about this install, kept across runs.</summary>
internal sealed class AnalyticsInstallFacts
{
    public string FirstInstallId { get; set; } = "";

    /// <summary>UTC time of the first run, as ISO 8601 text.</summary>
    public string ActivationDate { get; set; } = "";

    public int FirstInstallAppVersion { get; set; }

    public int SessionCount { get; set; }

    /// <summary>One-time events already counted for this install.</summary>
    public List<string> CountedOneTimeEvents { get; set; } = [];
}
