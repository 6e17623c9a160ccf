namespace Torqel2;

/// <summary>One step of the saga path: a stage group to play or a chest to claim.</summary>
public class SagaStep
{
    public enum StepType
    {
        Level = 0,
        Chest = 1,
    }

    public StepType type;
    /// <summary>The chest of a chest step, an id of the chest database.</summary>
    public string chestId = "";
    /// <summary>The stage group of a level step.</summary>
    public string stageGroupId = "";

    public bool IsChest() => type == StepType.Chest;
}
