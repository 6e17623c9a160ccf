namespace Korv.Modules;

/// <summary>A notification with custom looks, in the JSON form the notification library reads.</summary>
public sealed class AndroidCustomNotification
{
    public string backgroundImage = "";
    public string backgroundIcon = "";
    public string notificationIcon = "";
    public string title = "";
    public string titleColor = "";
    public string description = "";
    public string descriptionColor = "";
    public string tag = "";
    public int delayInSeconds;
}
