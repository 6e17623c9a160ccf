/*
 * Stands in for the leaderboard service in stage flow tests, with the outcome fixed by the
 * constructor's flag. The methods are iterators, so nothing happens when one is called: the answer
 * is given when the caller first advances the enumerator, which then ends without waiting.
 */
using System.Collections;
using Fernwald.FastLeaderboard;

namespace Game.Tests.Gameplay.StageFlow;

/// <summary>A leaderboard backend that answers at once, all well or all badly, and keeps the scores it was sent.</summary>
internal sealed class FakeStevraClient(bool succeeds) : IStevraClient
{
    public List<(string Leaderboard, int Score)> Submitted { get; } = new();

    public IEnumerator GetTop(string leaderboardName, int nMembers, Action<IEnumerable<Member>>? onSuccess, Action? onFailure)
    {
        Answer(() => onSuccess?.Invoke([new Member { Id = "someone", Name = "Someone", Rank = 1, Score = 9000 }]), onFailure);
        yield break;
    }

    public IEnumerator GetAround(string playerId, string playerName, string leaderboardId, int aroundMembers,
        Action<IEnumerable<Member>>? onSuccess, Action? onFailure)
    {
        // Success with an empty list, so callers also meet a player who has no neighbours.
        Answer(() => onSuccess?.Invoke([]), onFailure);
        yield break;
    }

    public IEnumerator SubmitScore(string id, string name, int score, string leaderboardName, Action? onSuccess, Action? onFailure)
    {
        // Stored before the callback runs, so a success handler already finds its score here; a
        // failed submission leaves no entry.
        if (succeeds) Submitted.Add((leaderboardName, score));
        Answer(onSuccess, onFailure);
        yield break;
    }

    /// <summary>
    /// Calls one of the two callbacks, never both, and skips it if the caller passed null.
    /// </summary>
    private void Answer(Action? onSuccess, Action? onFailure)
    {
        if (succeeds) onSuccess?.Invoke();
        else onFailure?.Invoke();
    }
}
