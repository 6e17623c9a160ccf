/*
 * Assembles the debug console in one pass: Build lays out a panel with a title, a hint and two
 * scroll lists, hands these to a new DebugConsole component, then registers the objects whose
 * members it offers. Containers go in last, since they are added through the component Build has
 * just created.
 */
using System.Numerics;
using Engine;
using Engine.UI;

namespace Torqel2;

/// <summary>Builds the debug console's overlay and registers the option containers offered at start.</summary>
public static class DebugConsoleBuilder
{
    public static DebugConsole Build()
    {
        // Starts null because the overlay is made before the console it toggles: the callback
        // captures the variable, not its value, so it finds the console once that is assigned
        // below.
        DebugConsole? built = null;
        var (overlay, panel) = ShellUi.Overlay("Debug Console Overlay", 900, new Vector2(1400f, 920f), () => built?.Toggle());
        var title = ShellUi.Text(panel.Transform, "Title", "", 44f, new Vector2(0.5f, 1f), new Vector2(1300f, 80f), new Vector2(0f, -50f),
            TextAlignment.MiddleCenter, ShellUi.Title, bold: true);
        ShellUi.Text(panel.Transform, "Hint", "F1 or Esc closes the console", 24f, new Vector2(0.5f, 0f), new Vector2(1300f, 40f), new Vector2(0f, 30f),
            TextAlignment.MiddleCenter);
        var containers = ShellUi.ScrollList(panel.Transform, "Containers", new Vector2(0f, 0.5f), new Vector2(360f, 740f), new Vector2(210f, -10f));
        var entries = ShellUi.ScrollList(panel.Transform, "Entries", new Vector2(1f, 0.5f), new Vector2(920f, 740f), new Vector2(-500f, -10f));
        var console = built = new SceneObject("Debug Console").AddComponent<DebugConsole>(c =>
        {
            c.overlay = overlay;
            c.containerList = containers;
            c.entryList = entries;
            c.title = title;
        });
        console.AddContainer(DebugOptions.Current);
        if (App.IsDevelopmentBuild)
        {
            console.AddContainer(ProgressCheats.Instance);
            console.AddContainer(LeaderboardCheats.Instance);
            console.AddContainer(MainMenuNavigationCheats.Instance);
        }
        return console;
    }
}
