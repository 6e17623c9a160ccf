using Engine;

namespace Korv.Modules;

/// <summary>The scene object the consent library answers to; it turns the answers into typed callbacks.</summary>
public sealed class AndroidGDPRHelperBinding : AutoCreateManager<AndroidGDPRHelperBinding>
{
    public const string ObjectName = "AndroidGDPRHelperBinding";

    public event Action<GDPRHelper.GDPRConsentStatus>? ConsentResolved;

    public event Action<bool>? ShouldAskForConsentUpdated;

    /// <summary>Message from the library: the status number as decimal text.</summary>
    public void OnConsentResolved(string message)
    {
        if (GDPRHelper.ParseStatus(message) is { } status)
        {
            ConsentResolved?.Invoke(status);
        }
        else
        {
            Log.Warning("[GDPR] Unknown consent status: " + message);
        }
    }

    /// <summary>Message from the library: "true" or "false".</summary>
    public void OnShouldAskForConsentUpdated(string message)
    {
        if (bool.TryParse(message, out var shouldAsk))
        {
            ShouldAskForConsentUpdated?.Invoke(shouldAsk);
        }
        else
        {
            Log.Warning("[GDPR] Unknown consent question answer: " + message);
        }
    }
}
