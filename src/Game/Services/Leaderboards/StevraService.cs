using System.Collections;
using Game.Data;
using Lattix.Core;
using Torqel2.Runs;

namespace Game.Services;

/// <summary>Leaderboards through the game's own backend.</summary>
public class StevraService
{
    public const string GET_TOP_ROUTE = "/stevra/get-top/";
    public const string GET_AROUND_ROUTE = "/stevra/get-around/";
    public const string SUBMIT_ROUTE = "/stevra/submit";

    private readonly PlayerDataBox playerDataBox;
    private readonly HttpServiceBox httpServiceBox;

    public StevraService(PlayerDataBox playerDataBox, HttpServiceBox httpServiceBox)
    {
        this.playerDataBox = playerDataBox;
        this.httpServiceBox = httpServiceBox;
    }

    public class Member
    {
        public string Id = "";
        public string Name = "";
        public int Rank;
        public int Score;
    }

    /// <summary>A row as the backend sends it; <see cref="publicID"/> is the player id.</summary>
    public class RawMember
    {
        public string publicID = "";
        public int rank;
        public int score;
        public string name = "";
    }

    public class GetTopResponse
    {
        public RawMember[] members = [];
    }

    private sealed class SubmitScoreRequest
    {
        public string userId = "";
        public int score;
        public string name = "";
        public string leaderboardName = "";
    }

    /// <summary>The stage score's request with the run that earned it; the fields before it are those of every submission.</summary>
    private sealed class SubmitStageScoreRequest
    {
        public string userId = "";
        public int score;
        public string name = "";
        public string leaderboardName = "";
        public StageRunPayload run = new();
    }

    public IEnumerator GetTop(string leaderboardName, Action<IEnumerable<Member>>? onSuccess, Action<IError>? onError) =>
        GetMembers(GET_TOP_ROUTE + leaderboardName, onSuccess, onError);

    public IEnumerator GetAround(string leaderboardName, string userId, Action<IEnumerable<Member>>? onSuccess, Action<IError>? onError) =>
        GetMembers(GET_AROUND_ROUTE + leaderboardName + "/" + userId, onSuccess, onError);

    /// <summary>Submits for the player of this installation, as the player record names them.</summary>
    public IEnumerator SubmitScore(int score, string leaderboardName, Action? onSuccess, Action<IError>? onError)
    {
        var player = playerDataBox.Data;
        return SubmitScoreAs(player.UserId, player.Name, InstallationKey.Value, score, leaderboardName, onSuccess, onError);
    }

    /// <summary>Submits for another player, signed with that player's own key (which the backend binds to the id).</summary>
    public IEnumerator SubmitScoreAs(string userId, string name, string playerKey, int score, string leaderboardName,
        Action? onSuccess, Action<IError>? onError)
    {
        var request = new SubmitScoreRequest { userId = userId, score = score, name = name, leaderboardName = leaderboardName };
        return httpServiceBox.Service.Post(SUBMIT_ROUTE, request, onSuccess, onError, playerKey);
    }

    /// <summary>Submits a stage score for the player of this installation with the run the backend rides again.</summary>
    public IEnumerator SubmitStageScore(int score, string leaderboardName, StageRunPayload run, Action? onSuccess, Action<IError>? onError)
    {
        var player = playerDataBox.Data;
        var request = new SubmitStageScoreRequest
        {
            userId = player.UserId, score = score, name = player.Name, leaderboardName = leaderboardName, run = run,
        };
        return httpServiceBox.Service.Post(SUBMIT_ROUTE, request, onSuccess, onError, InstallationKey.Value);
    }

    private IEnumerator GetMembers(string route, Action<IEnumerable<Member>>? onSuccess, Action<IError>? onError) =>
        httpServiceBox.Service.Get<GetTopResponse>(route,
            response => onSuccess?.Invoke((response.members ?? [])
                .Where(raw => raw is not null)
                .Select(raw => new Member { Id = raw.publicID, Name = raw.name, Rank = raw.rank, Score = raw.score })
                .ToList()),
            onError);
}
