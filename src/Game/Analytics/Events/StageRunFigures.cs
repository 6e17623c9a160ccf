namespace Torqel2;

/// <summary>The end-of-stage figures of one run, as the stage flow knows them.</summary>
/// <param name="PlayerTime">summed time of the finished tracks, in seconds</param>
/// <param name="Deaths">bikes lost in this run, player restarts excluded</param>
/// <param name="LastTrackIndex">index of the track the run ended on</param>
public sealed record StageRunFigures(string StageGroupName, int Score, int Stars, float PlayerTime, int Deaths, int SkillUses, int LastTrackIndex);
