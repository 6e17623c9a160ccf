/*
 * Binds a leaderboard name and a player to a client, so callers ask for rows or submit a score
 * without passing them again. Each operation gets a routine from the client and starts it on the
 * runner. Nothing is returned: the outcome arrives later through one of the two callbacks.
 */
using Engine;

namespace Fernwald.FastLeaderboard;

/// <summary>One leaderboard for one player: its operations run the client's routines on the given runner.</summary>
public class Leaderboard
{
    private readonly string leaderboardName;
    private readonly string playerName;
    private readonly string playerId;
    private readonly IStevraClient stevraClient;
    /// <summary>
    /// The component the client's routines are started on; LeaderboardView passes itself.
    /// </summary>
    private readonly Component routineRunner;

    public Leaderboard(string leaderboardName, string playerName, string playerId, IStevraClient stevraClient, Component routineRunner)
    {
        this.leaderboardName = leaderboardName;
        this.playerName = playerName;
        this.playerId = playerId;
        this.stevraClient = stevraClient;
        this.routineRunner = routineRunner;
    }

    public Leaderboard(string leaderboardName, string playerName, string playerId, Component routineRunner)
        : this(leaderboardName, playerName, playerId, new StevraClient(), routineRunner)
    {
    }

    public string LeaderboardName => leaderboardName;

    public void GetTop100(Action<IEnumerable<Member>>? onSuccess, Action? onFailure) => GetTop(100, onSuccess, onFailure);

    public void GetTop(int nMembers, Action<IEnumerable<Member>>? onSuccess, Action? onFailure) =>
        routineRunner.StartRoutine(stevraClient.GetTop(leaderboardName, nMembers, onSuccess, onFailure));

    /// <summary>
    /// The client takes id, name and board, the reverse of this class's constructor. All three are
    /// strings, so a swapped pair would still compile.
    /// </summary>
    public void GetAround(int aroundPlayer, Action<IEnumerable<Member>>? onSuccess, Action? onFailure) =>
        routineRunner.StartRoutine(stevraClient.GetAround(playerId, playerName, leaderboardName, aroundPlayer, onSuccess, onFailure));

    public void SubmitScore(int score, Action? onSuccess, Action? onFailure) =>
        routineRunner.StartRoutine(stevraClient.SubmitScore(playerId, playerName, score, leaderboardName, onSuccess, onFailure));
}
