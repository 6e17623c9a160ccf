namespace Korv.Modules;

/// <summary>Settings of the billing module, loaded on first read of <see cref="Data"/>.</summary>
public sealed class IapData : ModuleData
{
    /// <summary>A product id; the module itself does not read it.</summary>
    public string ItemId = string.Empty;

    /// <summary>The app id used when the Xiaomi store is set up.</summary>
    public string XiaomiAppId = string.Empty;

    /// <summary>The settings asset, loaded once per running game by the resources.</summary>
    public static IapData Data => Load<IapData>();
}
