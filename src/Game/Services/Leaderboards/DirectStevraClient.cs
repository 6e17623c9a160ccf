using System.Collections;

namespace Game.Services;

/// <summary>
/// The leaderboard library's client over the game's backend that submits as the player it is handed (id and name)
/// with that player's own key, not as the player of this installation. For tools that act for other players.
/// </summary>
public sealed class DirectStevraClient(StevraService stevraService, string playerKey) : MetagameStevraClient(stevraService)
{
    public override IEnumerator SubmitScore(string id, string name, int score, string leaderboardName, Action? onSuccess, Action? onFailure) =>
        Service.SubmitScoreAs(id, name, playerKey, score, leaderboardName, onSuccess, Failure(onFailure));
}
