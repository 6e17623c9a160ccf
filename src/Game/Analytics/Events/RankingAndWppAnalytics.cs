namespace Torqel2;

/// <summary>What the ranking panel reports; the location tells which screen holds the panel.</summary>
public sealed class RankingAndWppAnalytics
{
    public void OpenRanking(string location) => ScreenViewEvents.Show("ranking", location);

    public void CloseRanking(string location) => ScreenViewEvents.Dismiss("ranking", location);
}
