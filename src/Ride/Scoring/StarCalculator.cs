namespace Torqel2.Stage.Gameplay;

/// <summary>Turns the finished tracks of a stage group into one to three stars.</summary>
public static class StarCalculator
{
    public static int GetStars(IEnumerable<TrackResult> trackResults)
    {
        float playerTime = 0f, goldTime = 0f, silverTime = 0f;
        foreach (var result in trackResults)
        {
            playerTime += result.PlayerTime;
            goldTime += result.TrackGoldTime;
            silverTime += result.TrackSilverTime;
        }
        if (playerTime < goldTime) return 3;
        return playerTime < silverTime ? 2 : 1;
    }
}
