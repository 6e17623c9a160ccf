using System.Collections;

namespace Fernwald.FastLeaderboard;

/// <summary>A leaderboard backend. Each operation returns a routine that ends after calling exactly one callback.</summary>
public interface IStevraClient
{
    IEnumerator GetTop(string leaderboardName, int nMembers, Action<IEnumerable<Member>>? onSuccess, Action? onFailure);

    IEnumerator GetAround(string playerId, string playerName, string leaderboardId, int aroundMembers,
        Action<IEnumerable<Member>>? onSuccess, Action? onFailure);

    IEnumerator SubmitScore(string id, string name, int score, string leaderboardName, Action? onSuccess, Action? onFailure);
}
