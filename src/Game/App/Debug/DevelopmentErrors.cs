using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;
using Korv;

namespace Torqel2;

/// <summary>
/// Errors a tester must not miss: always logged, and in development builds also shown in a red panel across
/// the bottom of the screen, above every other canvas, until it is clicked. Safe to call from any thread.
/// </summary>
public sealed class DevelopmentErrors : AutoCreateManager<DevelopmentErrors>
{
    public const string Title = "ERROR (development build)";
    public const int MaxShown = 3;

    private static readonly Color Edge = Color.FromHex("#E2463BFF");
    private static readonly Color Card = Color.FromHex("#2A1517F2");
    private static readonly Color Text = Color.FromHex("#F4F1E8");

    private readonly List<string> shown = new();
    private SceneObject panel = null!;
    private Label message = null!;

    public IReadOnlyList<string> Shown => shown;

    /// <summary>Logs the error and, in a development build, puts it on screen at the start of the next frame.</summary>
    public static void Report(string error)
    {
        Log.Error(error);
        if (App.IsDevelopmentBuild) MainThread.Post(() => Instance?.Show(error));
    }

    protected override void OnSingletonCreate()
    {
        SceneObject.AddComponent<Canvas>(c => c.SortOrder = 1100);
        var edge = new SceneObject("Errors", Transform).AddComponent<RectTransform>()
            .Place(new Vector2(0.5f, 0f), new Vector2(1700f, 250f), new Vector2(0f, 24f), new Vector2(0.5f, 0f));
        panel = edge.SceneObject;
        edge.SceneObject.AddComponent<Image>().RoundedPanel(24f, Edge);
        panel.AddComponent<Button>(b => b.Navigable = false).Clicked += Dismiss;
        var card = new SceneObject("Card", panel.Transform).AddComponent<RectTransform>().Stretch(new Vector2(5f), new Vector2(5f));
        card.SceneObject.AddComponent<Image>().RoundedPanel(20f, Card);
        Line("Title", card, new Vector2(0f, -16f), new Vector2(1620f, 52f), 38f, bold: true).Text = Title + "   ·   click to close";
        message = Line("Message", card, new Vector2(0f, -84f), new Vector2(1620f, 150f), 32f, bold: false);
        message.Alignment = TextAlignment.TopCenter;
        panel.SetActive(false);
    }

    private void Show(string error)
    {
        shown.Add(error);
        if (shown.Count > MaxShown) shown.RemoveAt(0);
        message.Text = string.Join("\n", shown);
        panel.SetActive(true);
    }

    private void Dismiss()
    {
        shown.Clear();
        panel.SetActive(false);
    }

    private static Label Line(string name, RectTransform card, Vector2 position, Vector2 size, float fontSize, bool bold)
    {
        var rect = new SceneObject(name, card.Transform).AddComponent<RectTransform>()
            .Place(new Vector2(0.5f, 1f), size, position, new Vector2(0.5f, 1f));
        return rect.SceneObject.AddComponent<Label>(l =>
        {
            l.FontSize = fontSize;
            l.Bold = bold;
            l.Color = Text;
            l.RichText = false;
            l.WordWrap = true;
        });
    }
}
