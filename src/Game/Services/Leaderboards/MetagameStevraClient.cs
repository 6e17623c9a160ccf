using System.Collections;
using Engine;
using Fernwald.FastLeaderboard;
using Lattix.Core;
using Torqel2.Runs;

namespace Game.Services;

/// <summary>The leaderboard library's client over the game's backend; the backend takes the player from the player record.</summary>
public class MetagameStevraClient : IStevraClient
{
    private readonly StevraService stevraService;

    public MetagameStevraClient(StevraService stevraService) => this.stevraService = stevraService;

    public IEnumerator GetTop(string leaderboardName, int nMembers, Action<IEnumerable<Member>>? onSuccess, Action? onFailure) =>
        stevraService.GetTop(leaderboardName, members => onSuccess?.Invoke(Copy(members)), _ => onFailure?.Invoke());

    public IEnumerator GetAround(string playerId, string playerName, string leaderboardId, int aroundMembers,
        Action<IEnumerable<Member>>? onSuccess, Action? onFailure) =>
        stevraService.GetAround(leaderboardId, playerId, members => onSuccess?.Invoke(Copy(members)), _ => onFailure?.Invoke());

    /// <summary>Submits for the player of this installation; <paramref name="id"/> and <paramref name="name"/> are not sent.</summary>
    public virtual IEnumerator SubmitScore(string id, string name, int score, string leaderboardName, Action? onSuccess, Action? onFailure) =>
        stevraService.SubmitScore(score, leaderboardName, onSuccess, Failure(onFailure));

    public IEnumerator SubmitStageScore(string id, string name, int score, string leaderboardName, StageRunPayload run,
        Action? onSuccess, Action<string?>? onFailure) =>
        stevraService.SubmitStageScore(score, leaderboardName, run, onSuccess, error =>
        {
            Log.Warning($"[DEBUG] SubmitScore ERROR :: [code: {error.Code}] [message: {error.Message}]");
            // The backend's own refusals are worded for the player; a lost connection is not.
            onFailure?.Invoke(error.Code.StartsWith("RP-", StringComparison.Ordinal) ? error.Message : null);
        });

    protected StevraService Service => stevraService;

    protected static Action<IError> Failure(Action? onFailure) => error =>
    {
        Log.Warning($"[DEBUG] SubmitScore ERROR :: [code: {error.Code}] [message: {error.Message}]");
        onFailure?.Invoke();
    };

    private static List<Member> Copy(IEnumerable<StevraService.Member> members) =>
        members.Select(m => new Member { Id = m.Id, Name = m.Name, Rank = m.Rank, Score = m.Score }).ToList();
}
