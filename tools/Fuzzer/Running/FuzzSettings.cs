namespace Fuzzer.Running;

/// <summary>How long and how hard to fuzz one reader. The same seed and input count give the same inputs on any machine.</summary>
public sealed record FuzzSettings
{
    public int Inputs { get; init; } = 100_000;
    public int Seed { get; init; } = 1;
    public int Threads { get; init; } = Math.Max(1, Environment.ProcessorCount / 2);

    /// <summary>A read that takes longer is a hang.</summary>
    public TimeSpan TimeLimit { get; init; } = TimeSpan.FromSeconds(1);

    /// <summary>A read that allocates more is a blow-up.</summary>
    public long AllocationLimitBytes { get; init; } = 64L * 1024 * 1024;

    /// <summary>Where each finding's input is saved; none when null.</summary>
    public string? FindingsFolder { get; init; }

    /// <summary>Readers left stuck in a hang are abandoned; after this many the run of that reader stops.</summary>
    public int MaxHangs { get; init; } = 4;
}
