/*
 * Assembles the whole settings overlay in code and hands its live parts to a new SettingsPanel
 * component. Build lays out the rows top to bottom through Row, Value and StepperRow, keeping the
 * labels that must change later, and then passes them to the component. From there
 * SettingsPanel.Refresh writes the values, while button clicks call back into the panel.
 */
using System.Numerics;
using Engine;
using Engine.UI;

namespace Torqel2;

/// <summary>Builds the settings overlay: a row per setting, the ride's keys in two columns, and the close button.</summary>
public static class SettingsPanelBuilder
{
    private static readonly Vector2 Top = new(0.5f, 1f);

    public static SettingsPanel Build()
    {
        // The buttons need the panel for their callbacks, yet the panel needs their labels, so it
        // is made last. The callbacks go through Panel(), which reads this variable only when
        // clicked; calling one before it is assigned would hit null.
        SettingsPanel? built = null;
        SettingsPanel Panel() => built!;
        var (overlay, panel) = ShellUi.Overlay("Settings Overlay", 800, new Vector2(1200f, 900f), () => Panel().Back());
        ShellUi.Text(panel.Transform, "Title", "Settings", 56f, Top, new Vector2(1100f, 90f), new Vector2(0f, -60f), TextAlignment.MiddleCenter, ShellUi.Title, bold: true);

        var music = StepperRow(panel, "Music volume", -170f, () => Panel().ChangeMusic(-1), () => Panel().ChangeMusic(1));
        var sound = StepperRow(panel, "Sound volume", -260f, () => Panel().ChangeSound(-1), () => Panel().ChangeSound(1));
        var fullScreenRow = Row(panel, "Full screen", -350f);
        var fullScreen = Value(fullScreenRow);
        ShellUi.Button(fullScreenRow.Transform, "Switch", "Switch", new Vector2(1f, 0.5f), new Vector2(200f, 60f), new Vector2(-120f, 0f), () => Panel().SwitchFullScreen(), 30f);

        ShellUi.Text(panel.Transform, "Keys", "Ride keys", 38f, Top, new Vector2(1000f, 60f), new Vector2(0f, -440f), TextAlignment.MiddleCenter, bold: true);
        var keys = new Dictionary<GameAction, Label>();
        var actions = Enum.GetValues<GameAction>();
        for (int i = 0; i < actions.Length; i++)
        {
            // Declared inside the loop so that each button's callback captures its own action;
            // capturing i instead would leave them all with its final value.
            var action = actions[i];
            var column = i % 2;
            var line = i / 2;
            var position = new Vector2(column == 0 ? -270f : 270f, -520f - line * 80f);
            ShellUi.Text(panel.Transform, action + " Name", Spaced(action), 30f, Top, new Vector2(220f, 64f), position - new Vector2(120f, 0f));
            var (_, label, _) = ShellUi.Button(panel.Transform, action + " Key", KeyBindings.Get(action).ToString(), Top, new Vector2(240f, 64f),
                position + new Vector2(130f, 0f), () => Panel().WaitForKey(action), 28f);
            keys[action] = label;
        }

        ShellUi.Button(panel.Transform, "Reset Keys", "Default keys", new Vector2(0.5f, 0f), new Vector2(300f, 76f), new Vector2(-180f, 70f), () => Panel().ResetKeys(), 32f);
        var (close, _, _) = ShellUi.Button(panel.Transform, "Close", "Close", new Vector2(0.5f, 0f), new Vector2(300f, 76f), new Vector2(180f, 70f), () => Panel().Close(), 32f);
        close.IsDefault = true;

        // The component sits on its own object because the overlay starts inactive and is switched
        // on and off by Open and Close.
        built = new SceneObject("Settings").AddComponent<SettingsPanel>(p =>
        {
            p.overlay = overlay;
            p.musicValue = music;
            p.soundValue = sound;
            p.fullScreenValue = fullScreen;
            p.keyLabels = keys;
            p.closeButton = close;
        });
        return built;
    }

    /// <summary>
    /// The name serves as both object name and visible caption; y runs down from the panel's top
    /// edge, so lower rows are more negative.
    /// </summary>
    private static RectTransform Row(RectTransform panel, string name, float y)
    {
        var row = ShellUi.Rect(name, panel.Transform, Top, new Vector2(1000f, 76f), new Vector2(0f, y));
        row.SceneObject.AddComponent<Image>().RoundedPanel(16f, ShellUi.Row);
        ShellUi.Text(row.Transform, "Name", name, 34f, new Vector2(0f, 0.5f), new Vector2(420f, 76f), new Vector2(240f, 0f));
        return row;
    }

    /// <summary>
    /// Starts empty, since Refresh fills it when the panel opens.
    /// </summary>
    private static Label Value(RectTransform row) =>
        ShellUi.Text(row.Transform, "Value", "", 34f, new Vector2(1f, 0.5f), new Vector2(160f, 76f), new Vector2(-330f, 0f),
            TextAlignment.MiddleCenter, ShellUi.Title, bold: true);

    private static Label StepperRow(RectTransform panel, string name, float y, Action less, Action more)
    {
        // Offsets count from the row's right edge, with the buttons 110 to either side of the
        // value's centre at -330.
        var row = Row(panel, name, y);
        ShellUi.Button(row.Transform, "Less", "-", new Vector2(1f, 0.5f), new Vector2(70f, 60f), new Vector2(-440f, 0f), less, 40f);
        ShellUi.Button(row.Transform, "More", "+", new Vector2(1f, 0.5f), new Vector2(70f, 60f), new Vector2(-220f, 0f), more, 40f);
        return Value(row);
    }

    private static string Spaced(GameAction action) => action == GameAction.DropDown ? "Drop-down" : action.ToString();
}
