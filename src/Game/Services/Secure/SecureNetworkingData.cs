namespace Korv.Modules;

/// <summary>Settings of the secure request module. The password opens the packaged client certificate; it is never logged or shown.</summary>
public sealed class SecureNetworkingData : ModuleData
{
    public string ClientCertificatePassword = "";

    // Printing the settings never prints the password.
    public override string ToString() => nameof(SecureNetworkingData);
}
