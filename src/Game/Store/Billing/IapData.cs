namespace Korv.Modules;

/// <summary>Settings of the billing module, loaded on first read of <see cref="Data"/>.</summary>
public sealed class IapData : ModuleData
{
    private static IapData? data;

    /// <summary>A product id; the module itself does not read it.</summary>
    public string ItemId = string.Empty;

    /// <summary>The app id used when the Xiaomi store is set up.</summary>
    public string XiaomiAppId = string.Empty;

    public static IapData Data => data ??= Load<IapData>();
}
