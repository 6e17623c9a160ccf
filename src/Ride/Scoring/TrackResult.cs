namespace Torqel2.Stage.Gameplay;

/// <summary>One finished track: its time, medal and score against the track's medal times.</summary>
public sealed class TrackResult
{
    private readonly int playerScore;
    private readonly Badge playerBadge;

    public TrackResult(float playerTime, int bikeLevel, float scoreMultiplier,
        float trackGoldTime, float trackSilverTime, float trackBronzeTime,
        float trackGoldMultiplier, float trackSilverMultiplier, float trackBronzeMultiplier)
    {
        PlayerTime = playerTime;
        BikeLevel = bikeLevel;
        ScoreMultiplier = scoreMultiplier;
        TrackGoldTime = trackGoldTime;
        TrackSilverTime = trackSilverTime;
        TrackBronzeTime = trackBronzeTime;
        TrackGoldMultiplier = trackGoldMultiplier;
        TrackSilverMultiplier = trackSilverMultiplier;
        TrackBronzeMultiplier = trackBronzeMultiplier;
        playerBadge = GetBadge(playerTime);
        playerScore = CalculateScore(playerTime);
    }

    public int PlayerScore => playerScore;
    public Badge PlayerBadge => playerBadge;
    public float PlayerTime { get; }
    public int BikeLevel { get; }
    public float ScoreMultiplier { get; }
    public float TrackGoldTime { get; }
    public float TrackSilverTime { get; }
    public float TrackBronzeTime { get; }
    public float TrackGoldMultiplier { get; }
    public float TrackSilverMultiplier { get; }
    public float TrackBronzeMultiplier { get; }

    /// <summary>First match wins and every comparison is strict: a time equal to a threshold gets the lower medal.</summary>
    public Badge GetBadge(float time)
    {
        if (time < TrackGoldTime) return Badge.Gold;
        if (time < TrackSilverTime) return Badge.Silver;
        if (time < TrackBronzeTime) return Badge.Bronze;
        return Badge.Paper;
    }

    /// <summary>Paper times share the bronze multiplier.</summary>
    public float GetTrackMultiplier(float time)
    {
        if (time < TrackGoldTime) return TrackGoldMultiplier;
        if (time < TrackSilverTime) return TrackSilverMultiplier;
        return TrackBronzeMultiplier;
    }

    /// <summary>Single precision in this order, rounded up: stored scores depend on the exact float result.</summary>
    public int CalculateScore(float time)
    {
        float ratio = TrackGoldTime / time;
        float points = ratio * ScoreMultiplier;
        points *= GetTrackMultiplier(time);
        points *= BikeLevel;
        return (int)MathF.Ceiling(points);
    }

    public int GetGoldScore() => CalculateScore(TrackGoldTime);

    public int GetSilverScore() => CalculateScore(TrackSilverTime);

    public int GetBronzeScore() => CalculateScore(TrackBronzeTime);
}
