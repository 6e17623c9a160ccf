/*
 * Stands in for a leaderboard server so that view tests control exactly which ranks arrive. GetTop
 * and GetAround count the call and hand back a routine that waits a frame and then invokes one
 * callback, depending on whether its list is null.
 */
using System.Collections;
using Fernwald.FastLeaderboard;

namespace Game.Tests.Services.Leaderboards;

/// <summary>A leaderboard client that answers from fixed lists (null fails) one frame after it is asked.</summary>
public sealed class ScriptedStevraClient(IReadOnlyList<Member>? top, IReadOnlyList<Member>? around) : IStevraClient
{
    public int TopCalls { get; private set; }
    public int AroundCalls { get; private set; }

    /// <summary>
    /// Both ends are included: Ranks(480, 520) gives 41 members, and rank 500 becomes p500, p-500
    /// with 99,500 points.
    /// </summary>
    public static List<Member> Ranks(int from, int to, string prefix = "p") =>
        Enumerable.Range(from, to - from + 1).Select(r => new Member { Id = $"{prefix}{r}", Name = $"{prefix}-{r}", Rank = r, Score = 100_000 - r }).ToList();

    public IEnumerator GetTop(string leaderboardName, int nMembers, Action<IEnumerable<Member>>? onSuccess, Action? onFailure)
    {
        // This method isn't an iterator itself, so the call is counted at once, even before the
        // routine is stepped.
        TopCalls++;
        return Answer(top, onSuccess, onFailure);
    }

    public IEnumerator GetAround(string playerId, string playerName, string leaderboardId, int aroundMembers,
        Action<IEnumerable<Member>>? onSuccess, Action? onFailure)
    {
        AroundCalls++;
        return Answer(around, onSuccess, onFailure);
    }

    public IEnumerator SubmitScore(string id, string name, int score, string leaderboardName, Action? onSuccess, Action? onFailure)
    {
        yield return null;
        onSuccess?.Invoke();
    }

    private static IEnumerator Answer(IReadOnlyList<Member>? members, Action<IEnumerable<Member>>? onSuccess, Action? onFailure)
    {
        // The one-frame wait lets a test see the loading state before the answer.
        yield return null;
        if (members is null)
            onFailure?.Invoke();
        else
            onSuccess?.Invoke(members);
    }
}
