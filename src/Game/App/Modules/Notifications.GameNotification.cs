/*
 * Carries one local notification from the configuration or a scheduler to Notifications, where the
 * filled-in fields decide which display form is used.
 */
namespace Korv.Modules;

public sealed partial class Notifications
{
    /// <summary>One local notification: its texts, optional picture or custom looks, and when it fires.</summary>
    public sealed class GameNotification
    {
        public string Message = "";
        public string Title = "";
        public string AnalyticsId = "";
        public string PictureTitle = "";
        public string PictureText = "";
        public string PictureUrl = "";
        public string PictureName = "";
        public string PictureExtension = "";
        public string BackgroundImage = "";
        public string BackgroundIcon = "";
        public string NotificationIcon = "";
        public string TitleColor = "";
        public string DescriptionColor = "";
        /// <summary>
        /// Compared with AppDateTime.UtcNow, so it must be in UTC; retention reminders get it
        /// overwritten.
        /// </summary>
        public DateTime FireUtcDate;

        /// <summary>
        /// A shallow copy is enough, as the fields are strings and a DateTime. Retention scheduling
        /// changes the copy and leaves the shared template as it was.
        /// </summary>
        public GameNotification Copy() => (GameNotification)MemberwiseClone();
    }
}
