/*
 * Checks GDPRHelper with the desktop library, with a recording library and with none. Initialize
 * creates a scene object named by AndroidGDPRHelperBinding.ObjectName, which receives the
 * library's answers as text messages. The binding parses them and the helper raises its two
 * actions, which the constructor connects to lists. A host step is needed between sending a
 * message and checking those lists.
 */
using Engine;
using Game.Tests.Native;
using Korv.Modules;
using Torqel2.Native;

namespace Game.Tests.App.Modules;

public sealed class GDPRHelperTests : IDisposable
{
    private readonly PlatformHost platform = new();
    private readonly List<GDPRHelper.GDPRConsentStatus> resolved = new();
    private readonly List<bool> shouldAsk = new();

    public GDPRHelperTests()
    {
        // Subscribed before a test calls Initialize, so that answers given during start-up are
        // recorded too.
        GDPRHelper.OnConsentResolvedAction += resolved.Add;
        GDPRHelper.OnShouldAskForConsentUpdatedAction += shouldAsk.Add;
    }

    public void Dispose() => platform.Dispose();

    [Fact]
    public void On_the_desktop_consent_is_not_applicable_and_never_asked_for()
    {
        NativeLibraries.Register(GDPRHelper.ClassName, new GDPRHelperWrapper());

        GDPRHelper.Initialize();
        platform.Host.Step();

        Assert.NotNull(SceneObject.Find(AndroidGDPRHelperBinding.ObjectName));
        Assert.Equal([GDPRHelper.GDPRConsentStatus.ConsentNotApplicable], resolved);
        // The answer arrives once, as false, and the direct queries below agree with it.
        Assert.Equal([false], shouldAsk);
        Assert.Equal(GDPRHelper.GDPRConsentStatus.ConsentNotApplicable, GDPRHelper.GetCurrentConsentStatus());
        Assert.False(GDPRHelper.ShouldAskForConsent());
        Assert.False(GDPRHelper.UserIsInGDPRCountry());
    }

    [Fact]
    public void Initialising_twice_starts_the_library_once_and_forwards_each_answer_once()
    {
        var library = new RecordingNativeLibrary();
        NativeLibraries.Register(GDPRHelper.ClassName, library);

        GDPRHelper.Initialize();
        GDPRHelper.Initialize();
        // The status travels as its number in text form: "2" is read as ConsentGranted. A binding
        // connected twice would put two entries in the list.
        MainThread.SendMessage(AndroidGDPRHelperBinding.ObjectName, "OnConsentResolved", "2");
        platform.Host.Step();

        Assert.Single(library.CallsOf("Init"));
        Assert.Equal([GDPRHelper.GDPRConsentStatus.ConsentGranted], resolved);
    }

    /// <summary>
    /// Covers three kinds of bad text: a number that matches no status, a word where a number is
    /// expected, and a word that is not a boolean.
    /// </summary>
    [Theory]
    [InlineData("OnConsentResolved", "7")]
    [InlineData("OnConsentResolved", "granted")]
    [InlineData("OnShouldAskForConsentUpdated", "maybe")]
    public void Answers_the_bridge_cannot_read_are_logged_and_dropped(string method, string message)
    {
        NativeLibraries.Register(GDPRHelper.ClassName, new RecordingNativeLibrary());
        GDPRHelper.Initialize();

        MainThread.SendMessage(AndroidGDPRHelperBinding.ObjectName, method, message);
        platform.Host.Step();

        Assert.Empty(resolved);
        Assert.Empty(shouldAsk);
        // The warning ends with the raw text, so the log shows which answer was dropped.
        Assert.Contains(platform.Host.LogEntries, e => e.Level == LogLevel.Warning && e.Message.EndsWith(message));
    }

    [Fact]
    public void Without_the_library_the_queries_give_their_defaults()
    {
        // Nothing is registered under the class name, yet Initialize must not throw; the queries
        // then give ConsentUnknown and false.
        GDPRHelper.Initialize();
        Assert.Equal(GDPRHelper.GDPRConsentStatus.ConsentUnknown, GDPRHelper.GetCurrentConsentStatus());
        Assert.False(GDPRHelper.ShouldAskForConsent());
    }
}
