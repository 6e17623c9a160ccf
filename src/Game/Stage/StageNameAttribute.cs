namespace Torqel2.Stage;

/// <summary>Marks a text field that holds a track name, so authoring tools can offer a picker.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class StageNameAttribute : Attribute
{
}
