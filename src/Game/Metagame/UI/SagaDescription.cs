using Engine;
using Lattix.Core;

namespace Torqel2;

/// <summary>The saga path in order, read from the authored resource "Saga/SagaDescription".</summary>
public class SagaDescription
{
    public const string RESOURCE_NAME = "Saga/SagaDescription";

    public List<SagaStep> steps = new();

    public static SagaDescription Get() => SharedAssets.GetOrCreate(() => ContentJson.Load<SagaDescription>(RESOURCE_NAME));

    public List<SagaStep> GetSteps() => steps;

    /// <summary>
    /// The steps the game can offer: a stage group the stage-group database lacks is left out, and so is a chest the
    /// chest database lacks or one that no kept stage leads to, so a map never offers a stage without tracks.
    /// </summary>
    public List<SagaStep> GetPlayableSteps(ICollection<string> stageGroupNames, ICollection<string> chestIds)
    {
        var playable = new List<SagaStep>();
        var stageSinceChest = false;
        foreach (var step in steps)
        {
            if (step is null)
            {
                continue;
            }
            if (step.IsChest())
            {
                if (stageSinceChest && chestIds.Contains(step.chestId))
                {
                    playable.Add(step);
                    stageSinceChest = false;
                }
                else if (!chestIds.Contains(step.chestId))
                {
                    Log.Warning($"Saga: the chest \"{step.chestId}\" is not in the chest database; its step is left out.");
                }
                continue;
            }
            if (stageGroupNames.Contains(step.stageGroupId))
            {
                playable.Add(step);
                stageSinceChest = true;
            }
        }
        return playable;
    }
}
