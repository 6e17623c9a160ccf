/*
 * Builds the editor's canvas from a list of actions and returns the EditorScreen component that
 * holds its labels and buttons. Build lays out one area after another: Span stretches the area
 * between anchors, a running x or y places what goes in it, and Button, Heading, Line and Text
 * make the pieces. Heights count upward, so a column starts at its top edge and runs into negative
 * y. Buttons gather in two lists along the way and are handed to the screen at the end.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;
using Torqel2.Content.Art;
using Torqel2.UI;

namespace Torqel2.Editor;

/// <summary>Lays out the editor's screen on the 1920×1080 canvas: top bar, tool column, side panel and status line.</summary>
public static class EditorScreenBuilder
{
    /// <summary>
    /// The four sizes are in canvas units and shared by the areas that meet: the tools and panel
    /// stop TopBarHeight below the top, and the status line runs between ToolsWidth and PanelWidth.
    /// </summary>
    public const float TopBarHeight = 96f;
    public const float ToolsWidth = 200f;
    public const float PanelWidth = 560f;
    public const float StatusHeight = 60f;
    /// <summary>
    /// Keep this even: the slots stand in pairs, and the space reserved under them is counted in
    /// whole rows, so an odd last slot would run into the next heading.
    /// </summary>
    public const int SelectionButtons = 8;
    private const float ButtonHeight = 54f;
    private const float Gap = 10f;
    private static readonly Color Panel = Color.FromHex("#1D1A24");
    private static readonly Color HeadingColour = Palette.HudDim;

    /// <summary>
    /// The key is coloured by a tag inside the text, so the label showing it needs RichText on, as
    /// Text sets it.
    /// </summary>
    public static string ButtonText(EditorAction action) => $"{action.Label}  <color={EditorTexts.Key}>{action.Keys}</color>";

    /// <summary>
    /// An action's Place decides where its button goes; one that is not TopBar, Tools or View gets
    /// no button here. The labels for the track, selection, check and ride start empty, and the
    /// selection buttons start without an action.
    /// </summary>
    public static EditorScreen Build(IReadOnlyList<EditorAction> actions)
    {
        var canvas = UiKit.Canvas("Editor Canvas", 5);
        var root = canvas.Transform;
        var fixedButtons = new List<EditorScreen.ActionButton>();

        var top = Span(root, "Top Bar", new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0f, -TopBarHeight), Vector2.Zero);
        UiKit.Panel(top, 0f, Panel);
        float x = 16f;
        var topActions = actions.Where(a => a.Place == ActionPlace.TopBar).ToList();
        // The "RIDE" action splits the bar: those before it line up from the left, it and those
        // after it from the right. The label is matched exactly; without it the index is -1, so
        // Take gives nothing and Skip gives all, and the whole bar moves to the right.
        int leftCount = topActions.FindIndex(a => a.Label == "RIDE");
        foreach (EditorAction action in topActions.Take(leftCount))
        {
            var button = Button(top.Transform, action, new Vector2(0f, 0.5f), new Vector2(x, 0f), new Vector2(0f, 0.5f), out float width);
            fixedButtons.Add(button);
            x += width + Gap;
        }
        float nameLeft = x + 10f;
        x = -16f;
        // Placed from the right edge inward, so the last action goes first; that keeps the list's
        // order when read from left to right. In fixedButtons this group therefore stands in
        // reverse order.
        foreach (EditorAction action in Enumerable.Reverse(topActions.Skip(leftCount)))
        {
            var button = Button(top.Transform, action, new Vector2(1f, 0.5f), new Vector2(x, 0f), new Vector2(1f, 0.5f), out float width);
            fixedButtons.Add(button);
            x -= width + Gap;
        }
        // The name takes what the two groups leave free: x is now a negative offset from the right
        // edge, nameLeft a positive one from the left. More or wider buttons narrow it, and
        // ShrinkToFit makes a long name fit.
        var name = Span(top.Transform, "Track Name", Vector2.Zero, Vector2.One, new Vector2(nameLeft, 0f), new Vector2(x - 10f, 0f))
            .SceneObject.AddComponent<Label>(l => { l.RichText = true; l.FontSize = 30f; l.Bold = true; l.Color = Palette.HudText; l.WordWrap = false; });
        name.Alignment = TextAlignment.MiddleCenter;
        name.ShrinkToFit = true;

        var tools = Span(root, "Tools", Vector2.Zero, new Vector2(0f, 1f), Vector2.Zero, new Vector2(ToolsWidth, -TopBarHeight));
        UiKit.Panel(tools, 0f, Panel);
        float y = -18f;
        foreach (var (heading, place) in new[] { ("TOOLS", ActionPlace.Tools), ("VIEW", ActionPlace.View) })
        {
            Heading(tools.Transform, heading, new Vector2(20f, y));
            y -= 36f;
            foreach (EditorAction action in actions.Where(a => a.Place == place))
            {
                // A fixed width of 170 gives the column equal buttons whatever their labels, so
                // the measured width is discarded.
                fixedButtons.Add(Button(tools.Transform, action, new Vector2(0.5f, 1f), new Vector2(0f, y), new Vector2(0.5f, 1f), out _, ToolsWidth - 30f, 58f));
                y -= 58f + 8f;
            }
            y -= 14f;
        }

        var panel = Span(root, "Panel", new Vector2(1f, 0f), Vector2.One, new Vector2(-PanelWidth, 0f), new Vector2(0f, -TopBarHeight));
        UiKit.Panel(panel, 0f, Panel);
        var p = panel.Transform;
        const float inner = PanelWidth - 40f;
        y = -18f;
        Heading(p, "SELECTED", new Vector2(20f, y));
        var selectionTitle = Line(p, "Selection Title", 30f, true, new Vector2(20f, y - 32f), new Vector2(inner, 40f));
        var selectionDetails = Line(p, "Selection Details", 23f, false, new Vector2(20f, y - 76f), new Vector2(inner, 60f));
        y -= 150f;
        var selectionButtons = new List<EditorScreen.ActionButton>();
        // Two columns share the inner width with one gap: (520 - 10) / 2 = 255 each.
        float half = (inner - Gap) / 2f;
        for (int i = 0; i < SelectionButtons; i++)
        {
            // i % 2 picks the column and the whole-number i / 2 the row. Slot 3 with y at -168
            // lands at x = 20 + 265 = 285 and y = -168 - 62 = -230.
            var at = new Vector2(20f + i % 2 * (half + Gap), y - i / 2 * (ButtonHeight + 8f));
            selectionButtons.Add(Button(p, null, new Vector2(0f, 1f), at, new Vector2(0f, 1f), out _, half, ButtonHeight));
        }
        // Four rows of 62 and 12 spare move y down by 260, from -168 to -428, where the check
        // begins.
        y -= SelectionButtons / 2 * (ButtonHeight + 8f) + 12f;
        Heading(p, "CHECK", new Vector2(20f, y));
        var checkHeadline = Line(p, "Check Headline", 25f, true, new Vector2(20f, y - 32f), new Vector2(inner, 36f));
        var checkDetails = Line(p, "Check Details", 21f, false, new Vector2(20f, y - 68f), new Vector2(inner, 84f));
        var bikesLeft = Line(p, "Bikes Left", 21f, false, new Vector2(20f, y - 156f), new Vector2(half, 162f));
        var bikesRight = Line(p, "Bikes Right", 21f, false, new Vector2(20f + half + Gap, y - 156f), new Vector2(half, 162f));
        y -= 312f;
        Heading(p, "TEST RIDE", new Vector2(20f, y));
        var rideText = Line(p, "Ride", 22f, false, new Vector2(20f, y - 32f), new Vector2(inner, 60f));
        y -= 94f;
        // y is -834 here, so this box ends at -968 in a panel 984 high on the 1080 canvas.
        // Anything made taller above it has 16 units to spend.
        var keys = Line(p, "Keys", 20f, false, new Vector2(20f, y), new Vector2(inner, 134f));
        keys.Color = Palette.HudDim;

        var status = Span(root, "Status", Vector2.Zero, new Vector2(1f, 0f), new Vector2(ToolsWidth, 0f), new Vector2(-PanelWidth, StatusHeight));
        UiKit.Panel(status, 0f, Panel.WithAlpha(0.8f));
        var hint = Text(status.Transform, "Hint", "", 23f, bold: false);
        // The 330 kept free on the right is for the cursor text, which is 310 wide and stands 16
        // in from the edge.
        hint.RectTransform.Stretch(new Vector2(20f, 0f), new Vector2(330f, 0f));
        hint.Alignment = TextAlignment.MiddleLeft;
        hint.ShrinkToFit = true;
        var cursor = Text(status.Transform, "Cursor", "", 22f, bold: false);
        cursor.RectTransform.Place(new Vector2(1f, 0.5f), new Vector2(310f, StatusHeight), new Vector2(-16f, 0f), new Vector2(1f, 0.5f));
        cursor.Alignment = TextAlignment.MiddleRight;
        cursor.Color = Palette.HudDim;

        // Centred over the open track rather than the screen: (200 - 560) / 2 shifts it 180 left,
        // to 780 on a 1920 canvas, midway between 200 and 1360.
        var toast = UiKit.Rect(root, "Toast", new Vector2(0.5f, 0f), new Vector2(900f, 70f), new Vector2((ToolsWidth - PanelWidth) / 2f, StatusHeight + 30f), new Vector2(0.5f, 0f));
        UiKit.Panel(toast, 26f, Color.FromHex("#131C2AF2"));
        var toastText = Text(toast.Transform, "Text", "", 26f, bold: true);
        toastText.RectTransform.Stretch(new Vector2(20f, 0f), new Vector2(20f, 0f));
        toastText.ShrinkToFit = true;
        toast.SceneObject.SetActive(false);

        var screen = canvas.SceneObject.AddComponent<EditorScreen>(s =>
        {
            s.trackName = name;
            s.selectionTitle = selectionTitle;
            s.selectionDetails = selectionDetails;
            s.checkHeadline = checkHeadline;
            s.checkDetails = checkDetails;
            s.bikesLeft = bikesLeft;
            s.bikesRight = bikesRight;
            s.rideText = rideText;
            s.keysText = keys;
            s.hintText = hint;
            s.cursorText = cursor;
            s.toast = toast.SceneObject;
            s.toastText = toastText;
        });
        // The lists are filled after AddComponent returns, so code that runs while the component
        // is being added cannot count on finding buttons in them.
        screen.fixedButtons.AddRange(fixedButtons);
        screen.selectionButtons.AddRange(selectionButtons);
        return screen;
    }

    /// <summary>A button of the action table: its label and key, kept out of keyboard navigation (the keys act directly).</summary>
    private static EditorScreen.ActionButton Button(Transform parent, EditorAction? action, Vector2 anchor, Vector2 position, Vector2 pivot,
        out float width, float? fixedWidth = null, float height = 64f)
    {
        // A null action makes an empty selection slot. The width of 100 is provisional, since the
        // label must exist before its text can be measured.
        var rect = UiKit.Rect(parent, action?.Label ?? "Selection Action", anchor, new Vector2(100f, height), position, pivot);
        var face = UiKit.Panel(rect, height * 0.28f, EditorScreen.ButtonColour);
        var label = Text(rect.Transform, "Text", action is null ? "" : ButtonText(action), 23f, bold: true);
        label.RectTransform.Stretch(new Vector2(10f, 0f), new Vector2(10f, 0f));
        label.ShrinkToFit = true;
        // The text is measured unless the caller fixes the width. A label 84.3 wide gives 85 + 36
        // = 121: 20 for the insets of 10 on each side and 16 to spare. The top bar advances by
        // this result.
        width = fixedWidth ?? MathF.Ceiling(label.PreferredSize.X) + 36f;
        rect.SizeDelta = new Vector2(width, height);
        var button = rect.SceneObject.AddComponent<Button>(b =>
        {
            b.Navigable = false;
            b.TargetGraphic = face;
        });
        var shown = new EditorScreen.ActionButton(button, face, label);
        // The action is read from shown at the click, not taken from the parameter, so a slot
        // built with null can act once it holds an action. Available is asked again at that
        // moment, and Clicked, where set, replaces Run.
        button.Clicked += () =>
        {
            if (shown.Action is { } chosen && chosen.Available()) (chosen.Clicked ?? chosen.Run)();
        };
        shown.Show(action);
        return shown;
    }

    /// <summary>A rectangle between two anchors, its corners at these offsets from them (left-bottom, right-top).</summary>
    private static RectTransform Span(Transform parent, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 offsetMin, Vector2 offsetMax)
    {
        var rect = new SceneObject(name, parent).AddComponent<RectTransform>();
        rect.AnchorMin = anchorMin;
        rect.AnchorMax = anchorMax;
        rect.Pivot = new Vector2(0.5f);
        // The size is what the offsets add to the distance between the anchors, and the middle of
        // the offsets is the position because the pivot is central. For the tools, (0, 0) and
        // (200, -96) give a size of (200, -96) at (100, -48): 200 wide and 96 shorter than the
        // canvas.
        rect.SizeDelta = offsetMax - offsetMin;
        rect.AnchoredPosition = (offsetMin + offsetMax) / 2f;
        return rect;
    }

    /// <summary>
    /// The text also names the scene object. Line leaves the label empty and in the normal colour,
    /// so both are set afterwards.
    /// </summary>
    private static void Heading(Transform parent, string text, Vector2 topLeft)
    {
        var label = Line(parent, text, 20f, true, topLeft, new Vector2(300f, 28f));
        label.Text = text;
        label.Color = HeadingColour;
    }

    /// <summary>
    /// Anchor and pivot are both the top left corner, so topLeft needs a negative y to go down into
    /// the parent. Wrapping is turned on here because Text leaves it off.
    /// </summary>
    private static Label Line(Transform parent, string name, float size, bool bold, Vector2 topLeft, Vector2 box)
    {
        var label = Text(parent, name, "", size, bold);
        label.RectTransform.Place(new Vector2(0f, 1f), box, topLeft, new Vector2(0f, 1f));
        label.Alignment = TextAlignment.TopLeft;
        label.WordWrap = true;
        return label;
    }

    /// <summary>
    /// Gives the label no place or size of its own; the caller must follow with Place or Stretch.
    /// </summary>
    private static Label Text(Transform parent, string name, string text, float size, bool bold) =>
        new SceneObject(name, parent).AddComponent<RectTransform>().SceneObject.AddComponent<Label>(l =>
        {
            l.RichText = true;
            l.Text = text;
            l.FontSize = size;
            l.Bold = bold;
            l.Color = Palette.HudText;
            l.WordWrap = false;
        });
}
