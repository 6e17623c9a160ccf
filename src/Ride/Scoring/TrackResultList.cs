/*
 * Gathers a TrackResult, its medal and score already fixed, for each finished track and derives
 * the run's time and score from that list on every call, so there are no stored totals to keep in
 * step.
 */
namespace Torqel2.Stage.Gameplay;

/// <summary>The tracks finished in the current stage run, in the order they were finished.</summary>
public sealed class TrackResultList
{
    /// <summary>
    /// StageRunVerifier scores with these same constants, so a change here alters both. A 40 s ride
    /// at level 2, within silver, against a 30 s gold time gives 30 / 40 * 150 * 6 * 2 = 1350.
    /// </summary>
    public const float ScoreMultiplier = 150f;
    public const float TrackGoldMultiplier = 9f;
    public const float TrackSilverMultiplier = 6f;
    public const float TrackBronzeMultiplier = 4f;

    private readonly List<TrackResult> trackResults = new();

    public IReadOnlyList<TrackResult> TrackResults => trackResults;
    public int Count => trackResults.Count;
    public TrackResult this[int index] => trackResults[index];

    public TrackResult LastTrackResult => trackResults.Count > 0
        ? trackResults[^1]
        : throw new InvalidOperationException("No track has been finished in this run.");

    /// <summary>The result of finishing <paramref name="stage"/> in <paramref name="time"/> seconds, against its medal times.</summary>
    public void AddTrackResult(Stage stage, float time, int bikeLevel) =>
        trackResults.Add(new TrackResult(time, bikeLevel, ScoreMultiplier,
            stage.starTime2, stage.starTime1, stage.starTime0,
            TrackGoldMultiplier, TrackSilverMultiplier, TrackBronzeMultiplier));

    public TrackResultInfo[] GetTrackInfos() =>
        trackResults.Select(r => new TrackResultInfo(r.PlayerBadge, r.PlayerTime)).ToArray();

    public float GetRaceTime()
    {
        float time = 0f;
        foreach (var result in trackResults) time += result.PlayerTime;
        return time;
    }

    /// <summary>
    /// Scores are rounded up per track before they are added; an empty list gives 0, and Sum throws
    /// on int overflow.
    /// </summary>
    public int GetTrackScoreSum() => trackResults.Sum(r => r.PlayerScore);

    public int GetRaceScore(int numberOfExcedentBikesScore) => numberOfExcedentBikesScore + GetTrackScoreSum();
}
