using System.Numerics;
using Engine;
using Engine.UI;
using Korv;

namespace Torqel2.UI;

/// <summary>
/// The notices above every screen: toasts that come and go one at a time (a click dismisses one), and one pinned
/// notice that stays until it is taken down, for a state that lasts (saving failing). The toasts sit below it.
/// </summary>
public sealed class NoticeBoard : AutoCreateManager<NoticeBoard>
{
    private const float TopMargin = 24f;
    private const float Gap = 14f;

    private NoticeCard pinned = null!;
    private NoticeCard toast = null!;

    public NoticeQueue Queue { get; } = new();

    /// <summary>The notice that stays on screen, or null.</summary>
    public Notice? Pinned { get; private set; }

    /// <summary>Shows a toast (nothing while the game quits).</summary>
    public static void Show(Notice notice) => Instance?.Queue.Enqueue(notice);

    /// <summary>Puts up the notice that stays, replacing any other; null takes it down.</summary>
    public static void Pin(Notice? notice)
    {
        if (Instance is { } board)
        {
            board.Pinned = notice;
        }
    }

    protected override void OnSingletonCreate()
    {
        SceneObject.AddComponent<Canvas>(c => c.SortOrder = 1000);
        pinned = new NoticeCard("Pinned", Transform);
        pinned.Rect.AnchoredPosition = new Vector2(0f, -TopMargin);
        pinned.SceneObject.SetActive(false);
        toast = new NoticeCard("Toast", Transform);
        toast.SceneObject.AddComponent<Button>(b => b.Navigable = false).Clicked += Queue.Dismiss;
        toast.SceneObject.SetActive(false);
    }

    protected override void OnUpdate()
    {
        Queue.Update(Time.UnscaledDeltaTime);
        pinned.SceneObject.SetActive(Pinned != null);
        if (Pinned != null)
        {
            pinned.Show(Pinned);
        }
        toast.SceneObject.SetActive(Queue.Current != null);
        if (Queue.Current != null)
        {
            toast.Show(Queue.Current);
            toast.Opacity.Alpha = Queue.Alpha;
            toast.Rect.AnchoredPosition = new Vector2(0f, -TopMargin - (Pinned != null ? NoticeCard.Size.Y + Gap : 0f));
        }
    }
}
