using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;
using Korv;
using Korv.Modules;

namespace Torqel2.Native;

/// <summary>
/// Shows the desktop notifications that fall due while the game runs as toasts at the top of the
/// screen, above every other canvas; a click dismisses one. A thin view over <see cref="ToastQueue"/>.
/// </summary>
public sealed class NotificationToasts : AutoCreateManager<NotificationToasts>
{
    private const float PollSeconds = 1f;

    private static readonly Color Card = Color.FromHex("#1E2A3CF2");
    private static readonly Color Edge = Color.FromHex("#F9D962");
    private static readonly Color Text = Color.FromHex("#F4F1E8");

    private SceneObject panel = null!;
    private OpacityGroup opacity = null!;
    private Label title = null!;
    private Label message = null!;
    private float sincePoll = PollSeconds;

    public ToastQueue Queue { get; } = new();

    protected override void OnSingletonCreate()
    {
        SceneObject.AddComponent<Canvas>(c => c.SortOrder = 1000);
        var edge = new SceneObject("Toast", Transform).AddComponent<RectTransform>()
            .Place(new Vector2(0.5f, 1f), new Vector2(880f, 168f), new Vector2(0f, -28f), new Vector2(0.5f, 1f));
        panel = edge.SceneObject;
        edge.SceneObject.AddComponent<Image>().RoundedPanel(30f, Edge);
        opacity = panel.AddComponent<OpacityGroup>(g => g.BlocksRaycasts = true);
        panel.AddComponent<Button>(b => b.Navigable = false).Clicked += Queue.Dismiss;
        var card = new SceneObject("Card", panel.Transform).AddComponent<RectTransform>().Stretch(new Vector2(5f), new Vector2(5f));
        card.SceneObject.AddComponent<Image>().RoundedPanel(26f, Card);
        title = TextLine("Title", card, new Vector2(0f, -22f), 44f, bold: true);
        message = TextLine("Message", card, new Vector2(0f, -92f), 34f, bold: false);
        panel.SetActive(false);
    }

    protected override void OnUpdate()
    {
        sincePoll += Time.UnscaledDeltaTime;
        if (sincePoll >= PollSeconds)
        {
            sincePoll = 0f;
            if (NativeLibraries.Get(Notifications.ClassName) is NotificationWrapper wrapper)
            {
                foreach (var due in wrapper.TakeDue())
                {
                    Queue.Enqueue(due);
                }
            }
        }
        Queue.Update(Time.UnscaledDeltaTime);
        Show(Queue.Current);
    }

    private void Show(DesktopNotification? toast)
    {
        panel.SetActive(toast != null);
        if (toast == null)
        {
            return;
        }
        title.Text = toast.Title;
        message.Text = toast.Message;
        opacity.Alpha = Queue.Alpha;
    }

    private static Label TextLine(string name, RectTransform card, Vector2 position, float size, bool bold)
    {
        var rect = new SceneObject(name, card.Transform).AddComponent<RectTransform>()
            .Place(new Vector2(0.5f, 1f), new Vector2(820f, 64f), position, new Vector2(0.5f, 1f));
        return rect.SceneObject.AddComponent<Label>(l =>
        {
            l.FontSize = size;
            l.Bold = bold;
            l.Color = Text;
            l.RichText = false;
        });
    }
}
