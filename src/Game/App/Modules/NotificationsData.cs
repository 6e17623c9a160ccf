namespace Korv.Modules;

/// <summary>Settings of the notification module; the push credentials are settings and never logged.</summary>
public sealed class NotificationsData : ModuleData
{
    public NotificationsConfig Config = new();
    public string ProjectId = "";
    public string GoogleCloudManagerAppId = "";
    public string PushAuthUser = "";
    public string PushAuthPass = "";
    public bool disableAutomaticStartup;

    public sealed class NotificationsConfig
    {
        public bool Enable = true;
        public bool PushEnable = true;
        public bool LocalEnable = true;
        public bool RetentionEnable = true;
        public Notifications.GameNotification[] RetentionNotifications = [];
        public int[] RetentionDays = [];

        /// <summary>The lowest Android API level notifications run on; other platforms ignore it.</summary>
        public int MinSdkVersion;
    }
}
