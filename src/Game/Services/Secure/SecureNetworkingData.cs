namespace Korv.Modules;

/// <summary>
/// Settings of the secure request module: the resources of the pinned server certificates (DER) and of the client
/// certificate (PKCS#12), which a deployment replaces with its own, and the client certificate's password, which
/// opens it and is never logged or shown.
/// </summary>
public sealed class SecureNetworkingData : ModuleData
{
    public string[] ServerCertificates = ["Certificates/korv.cer", "Certificates/korv_test_ca.cer"];

    public string ClientCertificate = "Certificates/client.p12";

    public string ClientCertificatePassword = "";

    // Printing the settings never prints the password.
    public override string ToString() => nameof(SecureNetworkingData);
}
