using System.Globalization;
using Engine;
using Engine.UI;
using Fernwald.FastLeaderboard;

namespace Game.Services;

/// <summary>
/// The championship's accumulated prize: the scores of the "home-chest-iap" top list added up and read as an
/// amount in hundredths, for the hub screen and its ranking panel.
/// </summary>
public static class ChampionshipPrize
{
    public const string LEADERBOARD_KEY = "home-chest-iap";

    /// <summary>
    /// Refreshes a prize display from the leaderboard's top 100: both parts hidden while it loads; then the amount,
    /// and <paramref name="championshipObject"/> only for a prize above nothing.
    /// A failure leaves both hidden.
    /// </summary>
    public static void Update(Leaderboard leaderboard, SceneObject championshipObject, Label championshipAccumulatedValue)
    {
        championshipObject.SetActive(false);
        championshipAccumulatedValue.SceneObject.SetActive(false);
        leaderboard.GetTop100(members =>
        {
            championshipAccumulatedValue.SceneObject.SetActive(true);
            var sum = Sum(members);
            championshipObject.SetActive(sum != 0);
            championshipAccumulatedValue.Text = Format(sum);
        }, () => Log.Error("Fail to retrive IAP leaderboard"));
    }

    /// <summary>Adds up the scores, logging each payer as "{name} payed {score}. Player ID: {id}".</summary>
    public static long Sum(IEnumerable<Member> members)
    {
        long sum = 0;
        foreach (var member in members)
        {
            Log.Info(string.Format(CultureInfo.InvariantCulture, "{0} payed {1}. Player ID: {2}", member.Name, member.Score, member.Id));
            sum += member.Score;
        }
        return sum;
    }

    /// <summary>The sum in hundredths as a price like any other: 2200 gives "$22.00", 5 gives "$0.05".</summary>
    public static string Format(long hundredths) => Torqel2.UI.Figures.Price(hundredths / 100m);
}
