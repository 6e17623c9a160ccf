using System.Text.Json;

namespace Torqel2.Stage;

/// <summary>
/// The stage groups in saga order: display name, track names in playing order and the points needed
/// for extra bikes during a run. A read-only resource; lookups by name never fail.
/// </summary>
public sealed class StageGroupLocalDatabase
{
    public const string RESOURCE_NAME = "StageGroupLocalDatabase";
    public const string ContentName = "Stages/StageGroupLocalDatabase";
    private const int DefaultPointsToUnlockBike = 2000;

    public List<LocalStageGroup> stageGroups = [];

    public List<LocalStageGroup> StageGroups => stageGroups;

    public sealed class LocalStageGroup
    {
        /// <summary>The group's key, like "desert-3"; its second "-"-separated piece is the level number.</summary>
        public string Name = "";
        public string UiName = "";
        public string[] StageNames = [];
        /// <summary>Indexed by the extra bikes already earned in the run; the last entry serves for all later ones.</summary>
        public int[]? PointsToUnlockBike;

        public int GetPointsToUnlockBike(int unlockedBikes)
        {
            if (PointsToUnlockBike == null || PointsToUnlockBike.Length == 0)
            {
                return DefaultPointsToUnlockBike;
            }
            return PointsToUnlockBike[Math.Clamp(unlockedBikes, 0, PointsToUnlockBike.Length - 1)];
        }
    }

    /// <summary>The track names of the group at that position; outside the list is an <see cref="ArgumentOutOfRangeException"/>.</summary>
    public string[] GetStageNames(int stageGroupIndex) => stageGroups[stageGroupIndex].StageNames;

    public string[] GetStageNames(string stageGroupName) => Find(stageGroupName)?.StageNames ?? [];

    public string GetStageUiName(string stageGroupName) => Find(stageGroupName)?.UiName ?? "";

    public int GetPointsToUnlockBike(string stageName, int unlockedBikes) =>
        Find(stageName)?.GetPointsToUnlockBike(unlockedBikes) ?? DefaultPointsToUnlockBike;

    public List<string> GetAllNames() => stageGroups.Select(group => group.Name).ToList();

    public static StageGroupLocalDatabase FromJson(string json) =>
        JsonSerializer.Deserialize<StageGroupLocalDatabase>(json, StageJson.Options) ?? throw new JsonException("The stage group database is null.");

    private LocalStageGroup? Find(string stageGroupName)
    {
        foreach (LocalStageGroup group in stageGroups)
        {
            if (string.Equals(group.Name, stageGroupName, StringComparison.Ordinal))
            {
                return group;
            }
        }
        return null;
    }
}
