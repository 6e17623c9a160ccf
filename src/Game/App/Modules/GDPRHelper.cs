/*
 * Connects the game to the native consent library and keeps its subscribers in the current
 * GameContext's state. Initialize hooks the two raise methods to the binding object, gives that
 * object the name the library answers to, and only then finds the native class and calls its Init.
 * An answer travels from the library to the binding, which parses it and raises its own event, and
 * from there to the subscribers here. The direct questions call the wrapper and fall back to false
 * or ConsentUnknown while there is none.
 */
using System.Globalization;
using Torqel2.Native;

namespace Korv.Modules;

/// <summary>
/// The player's consent state, from the native consent library. Its answers arrive as messages
/// to the bridge object and are forwarded to the two events.
/// </summary>
public static class GDPRHelper
{
    public const string ClassName = "com.korv.libs.gdpr.vorn.GDPRHelperWrapper";

    private static readonly HostScopedFlag InitializedFlag = new();

    /// <summary>
    /// Both ParseStatus and GetCurrentConsentStatus cast the library's numbers straight to these
    /// values, so renumbering them changes what an answer means. The text "2" becomes
    /// ConsentGranted; "7" and "-1" become null, and the binding logs them.
    /// </summary>
    public enum GDPRConsentStatus
    {
        ConsentUnknown = 0,
        ConsentNotApplicable = 1,
        ConsentGranted = 2,
        ConsentNotGranted = 3,
    }

    public static event Action<GDPRConsentStatus>? OnConsentResolvedAction
    {
        add => Listeners.consentResolved += value;
        remove => Listeners.consentResolved -= value;
    }

    public static event Action<bool>? OnShouldAskForConsentUpdatedAction
    {
        add => Listeners.shouldAskUpdated += value;
        remove => Listeners.shouldAskUpdated -= value;
    }

    /// <summary>The running game's bridge to the library and the subscribers of its answers.</summary>
    private static Events Listeners => GameContext.Current.State<Events>();

    /// <summary>
    /// The flag alone is not enough: when the binding is no longer valid this turns false, and
    /// Initialize does its work again.
    /// </summary>
    public static bool Initialized => InitializedFlag.IsSet && AndroidGDPRHelperBinding.IsValid;

    public static void Initialize()
    {
        if (Initialized)
        {
            return;
        }
        InitializedFlag.Set();
        var binding = AndroidGDPRHelperBinding.Instance;
        if (binding == null)
        {
            return;
        }
        // Removing before adding keeps one handler per event when Initialize runs again on the
        // same binding; removing a handler that is not there does nothing.
        binding.ConsentResolved -= RaiseConsentResolved;
        binding.ConsentResolved += RaiseConsentResolved;
        binding.ShouldAskForConsentUpdated -= RaiseShouldAskForConsentUpdated;
        binding.ShouldAskForConsentUpdated += RaiseShouldAskForConsentUpdated;
        // The name must be set before Init below, since the library's messages are addressed to
        // this object.
        binding.SceneObject.Name = AndroidGDPRHelperBinding.ObjectName;
        Listeners.wrapper = NativeClass.Find(ClassName);
        Listeners.wrapper?.CallStatic("Init", NativeActivity.Current);
    }

    public static bool ShouldAskForConsent() => Listeners.wrapper?.CallStatic<bool>("shouldAskForConsent") ?? false;

    public static void GrantConsent() => Listeners.wrapper?.CallStatic("grantConsent");

    public static bool UserIsInGDPRCountry() => Listeners.wrapper?.CallStatic<bool>("userIsInGDPRCountry") ?? false;

    /// <summary>
    /// Without a wrapper the number is 0, which is ConsentUnknown.
    /// </summary>
    public static GDPRConsentStatus GetCurrentConsentStatus() =>
        (GDPRConsentStatus)(Listeners.wrapper?.CallStatic<int>("getCurrentConsentStatus") ?? 0);

    /// <summary>The status a consent answer names, or null for text that names none.</summary>
    internal static GDPRConsentStatus? ParseStatus(string? text) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var number) && Enum.IsDefined((GDPRConsentStatus)number)
            ? (GDPRConsentStatus)number
            : null;

    /// <summary>
    /// Listeners is looked up at the moment of the answer, so it reaches the subscribers of the
    /// game running then.
    /// </summary>
    private static void RaiseConsentResolved(GDPRConsentStatus status) => Listeners.consentResolved?.Invoke(status);

    private static void RaiseShouldAskForConsentUpdated(bool shouldAsk) => Listeners.shouldAskUpdated?.Invoke(shouldAsk);

    private sealed class Events
    {
        public NativeClass? wrapper;
        public Action<GDPRConsentStatus>? consentResolved;
        public Action<bool>? shouldAskUpdated;
    }
}
