namespace Torqel2.Stage.Tools;

/// <summary>
/// Medal times proposed from the best time the checker found: gold just above it, so it takes a clean run,
/// silver a little slower, bronze generous. Given a plain rider's time, gold is also kept well below it (never
/// closer to the best than <see cref="TightestGold"/>), so gold takes practice. Times are rounded up to a tenth of a second.
/// </summary>
public readonly record struct MedalTimes(float Gold, float Silver, float Bronze)
{
    public const float GoldFactor = 1.08f;
    public const float SilverFactor = 1.3f;
    public const float BronzeFactor = 1.75f;
    /// <summary>Gold is at most this share of a plain rider's time.</summary>
    public const float GoldUnderPlain = 0.9f;
    public const float TightestGold = 1.02f;

    public static MedalTimes FromBest(float best, float? plain = null)
    {
        float gold = best * GoldFactor;
        if (plain is { } p) gold = Math.Clamp(p * GoldUnderPlain, best * TightestGold, gold);
        return new(RoundUp(gold), RoundUp(best * SilverFactor), RoundUp(best * BronzeFactor));
    }

    /// <summary>Writes the times into the layout, bronze first as the layout keeps them.</summary>
    public void ApplyTo(Stage stage, float best)
    {
        stage.bestTime = RoundUp(best);
        stage.starTime0 = Bronze;
        stage.starTime1 = Silver;
        stage.starTime2 = Gold;
    }

    private static float RoundUp(float seconds) => MathF.Ceiling(seconds * 10f - 1e-3f) / 10f;
}
