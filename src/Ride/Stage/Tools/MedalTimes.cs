namespace Torqel2.Stage.Tools;

/// <summary>
/// Medal times proposed from the best time the checker found: gold just above it, so it takes a clean run,
/// silver a little slower, bronze generous. Times are rounded up to a tenth of a second.
/// </summary>
public readonly record struct MedalTimes(float Gold, float Silver, float Bronze)
{
    public const float GoldFactor = 1.08f;
    public const float SilverFactor = 1.3f;
    public const float BronzeFactor = 1.75f;

    public static MedalTimes FromBest(float best) =>
        new(RoundUp(best * GoldFactor), RoundUp(best * SilverFactor), RoundUp(best * BronzeFactor));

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
