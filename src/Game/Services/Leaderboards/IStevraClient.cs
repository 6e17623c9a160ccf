using System.Collections;
using Torqel2.Runs;

namespace Fernwald.FastLeaderboard;

/// <summary>A leaderboard backend. Each operation returns a routine that ends after calling exactly one callback.</summary>
public interface IStevraClient
{
    IEnumerator GetTop(string leaderboardName, int nMembers, Action<IEnumerable<Member>>? onSuccess, Action? onFailure);

    IEnumerator GetAround(string playerId, string playerName, string leaderboardId, int aroundMembers,
        Action<IEnumerable<Member>>? onSuccess, Action? onFailure);

    IEnumerator SubmitScore(string id, string name, int score, string leaderboardName, Action? onSuccess, Action? onFailure);

    /// <summary>
    /// A stage score with the run that earned it, for a backend that rides runs again; a refusal's message, when the
    /// backend gives one, reaches <paramref name="onFailure"/>. A backend without runs takes the score alone.
    /// </summary>
    IEnumerator SubmitStageScore(string id, string name, int score, string leaderboardName, StageRunPayload run,
        Action? onSuccess, Action<string?>? onFailure) =>
        SubmitScore(id, name, score, leaderboardName, onSuccess, () => onFailure?.Invoke(null));
}
