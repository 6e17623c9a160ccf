using Engine;
using Game.Data;
using Game.Services;
using Korv;
using Korv.Core;
using Korv.Modules;
using static Korv.Modules.Notifications;

namespace Torqel2;

/// <summary>
/// The first scene's component: hands the player's id to the modules, starts them, schedules the reminders and
/// opens the main menu, all as the scene is built, so the first frame drawn is the menu's.
/// </summary>
public sealed class Startup : Component
{
    public const string NextScene = "MainMenu";

    /// <summary>The reminders' titles, messages and the hours after scheduling at which each fires.</summary>
    private static readonly (string Title, string Message, int[] Hours)[] ReminderPlan =
    [
        ("😆 NEW tracks available 🏁🚴", "Everyone is playing NOW!", [12, 36, 60, 84, 108]),
        ("🥇🥇Can you finish 1st?🥇🥇", "Everyone is playing NOW!", [6, 30, 54, 78, 102]),
        ("Are you 🐢? Or a 🚴?", "I'm sure you can do it!", [18, 66, 114, 162, 210]),
        ("😭 We miss you 😭", "Come back and ROCK with you bikes", [72, 144, 216, 288, 360]),
    ];

    public IapServiceBox iapServiceBox = null!;
    public PlayerDataBox playerDataBox = null!;

    protected override void OnCreate()
    {
        Log.Info("[DEBUG] Startup Start");
        var player = playerDataBox.Data;
        Log.Info("[DEBUG] userId: " + player.UserId + "  || name: " + player.Name);
        PlayerProfile.PlayerId = player.UserId;
        // Players from before the identity file get theirs now, before anything can damage the preferences.
        PlayerDataBox.KeepIdentity(player);
        PlayerIdentityFile.Update(identity => identity with { InstallationKey = InstallationKey.Value });
        GameQualityAnalytics.Initialize();
        iapServiceBox.Service.Initialize();
        RemoteConfig.Initialize();
        AskForPermission();
        UserPushData = new UserData { userId = player.UserId, optOuts = [] };
        ScheduleNotifications();
        Scenes.Load(NextScene);
    }

    public static void ScheduleNotifications() => RegisterLocalScheduler(Reminders);

    /// <summary>The twenty local reminders, timed from the moment the scheduler runs.</summary>
    public static IEnumerable<GameNotification> Reminders() =>
        from plan in ReminderPlan
        from hours in plan.Hours
        select CreateNotification(plan.Title, plan.Message, hours, 0, "");

    public static GameNotification CreateNotification(string title, string message, int scheduleHours, int scheduleSeconds, string analyticsId) => new()
    {
        Title = title,
        Message = message,
        AnalyticsId = analyticsId,
        FireUtcDate = GameContext.Current.UtcNow.AddHours(scheduleHours).AddSeconds(scheduleSeconds),
    };
}
