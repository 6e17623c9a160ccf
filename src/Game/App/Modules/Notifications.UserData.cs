namespace Korv.Modules;

public sealed partial class Notifications
{
    /// <summary>Who receives push notifications, and the push categories they opted out of.</summary>
    public sealed class UserData
    {
        public string userId = "";
        public List<string> optOuts = [];
    }
}
