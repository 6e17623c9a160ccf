namespace Torqel2.Stage;

/// <summary>Marks a text field that holds a stage group name, so authoring tools can offer a picker.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class LocalStageGroupNamePickerAttribute : Attribute
{
    /// <summary>The picker also offers choosing no group.</summary>
    public readonly bool hasNoneState;

    public LocalStageGroupNamePickerAttribute(bool hasNoneState)
    {
        this.hasNoneState = hasNoneState;
    }
}
