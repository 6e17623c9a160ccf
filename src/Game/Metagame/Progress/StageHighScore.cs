using Torqel2.Stage.Gameplay;

namespace Game.Data;

public class StageHighScore
{
    /// <summary>The stage group's name.</summary>
    public string name = "";
    public int score;
    /// <summary>The medal and time of each track of the best run.</summary>
    public TrackResultInfo.TrackResultInfoPayload[] trackResultInfos = [];
}
