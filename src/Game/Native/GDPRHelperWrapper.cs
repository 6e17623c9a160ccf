using Engine;

namespace Torqel2.Native;

/// <summary>
/// The desktop consent library: no consent regime applies to a desktop install, so consent is
/// "not applicable" and never needs asking. It announces that once, right after Init.
/// </summary>
public sealed class GDPRHelperWrapper : INativeLibrary
{
    public const string BindingObject = "AndroidGDPRHelperBinding";
    private const int ConsentNotApplicable = 1;

    public object? Invoke(string method, object?[] args)
    {
        switch (method)
        {
            case "Init":
                MainThread.SendMessage(BindingObject, "OnConsentResolved", ConsentNotApplicable.ToString(System.Globalization.CultureInfo.InvariantCulture));
                MainThread.SendMessage(BindingObject, "OnShouldAskForConsentUpdated", "false");
                return null;
            case "shouldAskForConsent":
            case "userIsInGDPRCountry":
                return false;
            case "grantConsent":
                return null;
            case "getCurrentConsentStatus":
                return ConsentNotApplicable;
            default:
                throw new MissingMethodException(nameof(GDPRHelperWrapper), method);
        }
    }
}
