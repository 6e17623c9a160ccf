namespace Torqel2.Stage.Gameplay;

public sealed partial class LevelController
{
    /// <summary>How a run ended, as the end screens, the records and analytics see it.</summary>
    public sealed class EndMatchInfo(string stageGroupName, string stageGroupUiName, int stars, int score, float playerTime,
        bool isNewHighScore, bool willSubmitScore, TrackResultInfo[] trackResultInfos)
    {
        public string StageGroupName { get; } = stageGroupName;
        public string StageGroupUiName { get; } = stageGroupUiName;
        public int Stars { get; } = stars;
        public int Score { get; } = score;
        /// <summary>The summed time of the finished tracks.</summary>
        public float PlayerTime { get; } = playerTime;
        public bool IsNewHighScore { get; } = isNewHighScore;
        public bool WillSubmitScore { get; } = willSubmitScore;
        /// <summary>One entry per track of the group.</summary>
        public TrackResultInfo[] TrackResultInfos { get; } = trackResultInfos;
    }
}
