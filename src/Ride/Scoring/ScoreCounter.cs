namespace Torqel2.Stage.Gameplay;

/// <summary>The running score of one stage run.</summary>
public sealed class ScoreCounter
{
    private int score;

    public void AddScore(int added) => score += added;

    public int GetScore() => score;

    public int GetFinalScore(int numberOfExcedentBikesScore) => score + numberOfExcedentBikesScore;
}
