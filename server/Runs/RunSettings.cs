using Torqel2.Runs;

namespace Torqel2.Server.Runs;

/// <summary>
/// The "Runs" settings: whether stage scores may come without a run (development only, off by default) and what
/// one submitted run may cost: its size and how much riding it takes to verify.
/// </summary>
public sealed record RunSettings(bool AllowUnverified, int MaxRunBytes, RunLimits Limits)
{
    public const string Section = "Runs";
    public const int DefaultMaxRunBytes = 4 * 1024 * 1024;

    public static RunSettings From(IConfiguration configuration)
    {
        var section = configuration.GetSection(Section);
        var limits = RunLimits.Default;
        return new RunSettings(
            section.GetValue("AllowUnverified", false),
            section.GetValue("MaxRunBytes", DefaultMaxRunBytes),
            new RunLimits(
                section.GetValue("MaxAttempts", limits.MaxAttempts),
                section.GetValue("MaxFramesPerAttempt", limits.MaxFramesPerAttempt),
                section.GetValue("MaxFramesPerRun", limits.MaxFramesPerRun)));
    }
}
