namespace Korv.Modules;

/// <summary>Settings of the install attribution: the application's token at the attribution service.</summary>
public sealed class AttributionData : ModuleData
{
    public string AndroidToken = "";
}
