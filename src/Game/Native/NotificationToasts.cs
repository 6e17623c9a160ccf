using Engine;
using Korv;
using Korv.Modules;
using Torqel2.UI;

namespace Torqel2.Native;

/// <summary>Shows the desktop notifications that fall due while the game runs as toasts on the notice board.</summary>
public sealed class NotificationToasts : AutoCreateManager<NotificationToasts>
{
    private const float PollSeconds = 1f;

    private float sincePoll = PollSeconds;

    protected override void OnUpdate()
    {
        sincePoll += Time.UnscaledDeltaTime;
        if (sincePoll < PollSeconds)
        {
            return;
        }
        sincePoll = 0f;
        if (NativeLibraries.Get(Notifications.ClassName) is NotificationWrapper wrapper)
        {
            foreach (var due in wrapper.TakeDue())
            {
                // The system's notification keeps its emoji; the game's fonts have none, so the toast leaves them out.
                NoticeBoard.Show(new Notice(Engine.UI.UiGlyphs.Drawable(due.Title), Engine.UI.UiGlyphs.Drawable(due.Message)));
            }
        }
    }
}
