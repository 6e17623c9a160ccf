/*
 * Keeps a list of option objects and draws the selected one's entries as rows in an overlay.
 * Adding, removing or selecting a container only marks the lists dirty; OnUpdate rebuilds them
 * while the console is open, and Toggle rebuilds when opening. Between rebuilds the rows stay, and
 * OnUpdate rewrites just their value texts. DebugEntry supplies each entry's text, type and
 * actions, and AddRow picks the buttons to suit.
 */
using System.Numerics;
using Engine;
using Engine.UI;

namespace Torqel2;

/// <summary>
/// The in-game debug console, opened and closed with F1: the registered option containers down the left, the
/// chosen one's properties (edited with their − and + buttons or switched) and operations (called) on the right.
/// </summary>
public sealed class DebugConsole : Component
{
    public const Key ToggleKey = Key.F1;
    private const float RowHeight = 64f;

    public SceneObject overlay = null!;
    public RectTransform containerList = null!;
    public RectTransform entryList = null!;
    public Label title = null!;

    private readonly List<object> containers = [];
    /// <summary>
    /// Pairs each property row on show with its label; operations have no value and are not listed.
    /// Rebuild empties it together with the rows.
    /// </summary>
    private readonly List<(DebugEntry Entry, Label Value)> shownValues = [];
    private object? selected;
    private bool listDirty = true;

    /// <summary>The console of the running game, or none.</summary>
    public static DebugConsole? Instance => Korv.LiveInstance<DebugConsole>.Current;

    public IReadOnlyList<object> Containers => containers;

    public bool IsOpen => overlay.ActiveSelf;

    public void AddContainer(object container)
    {
        if (containers.Contains(container)) return;
        containers.Add(container);
        // The first container added becomes the selection, so selected is null only while the list
        // is empty.
        selected ??= container;
        listDirty = true;
    }

    public void RemoveContainer(object container)
    {
        if (!containers.Remove(container)) return;
        // Removing the selected container moves the selection to the first one left, or to null if
        // none is.
        if (ReferenceEquals(selected, container)) selected = containers.FirstOrDefault();
        listDirty = true;
    }

    public void Toggle()
    {
        if (IsOpen)
        {
            ShellUi.Hide(overlay);
            return;
        }
        overlay.SetActive(true);
        // Rebuilding here covers changes made while the console was closed, when OnUpdate returns
        // before its dirty check.
        Rebuild();
    }

    /// <summary>Shows that container's entries from the next frame (the clicked button is one of the rows replaced).</summary>
    public void Select(object container)
    {
        selected = container;
        listDirty = true;
    }

    protected override void OnCreate()
    {
        // Registering is what makes this console available through Instance.
        Korv.LiveInstance<DebugConsole>.Register(this);
        SceneObject.SurviveSceneLoads();
    }

    protected override void OnUpdate()
    {
        // The key is checked before the open test, as otherwise a closed console could not be
        // opened with it.
        if (Input.GetKeyDown(ToggleKey)) Toggle();
        if (!IsOpen) return;
        // The rebuild comes before the value refresh, so the loop below writes to the new labels
        // and not to removed ones.
        if (listDirty) Rebuild();
        foreach (var (entry, value) in shownValues) value.Text = entry.ValueText;
    }

    private void Rebuild()
    {
        listDirty = false;
        Clear(containerList);
        Clear(entryList);
        // These labels belong to the rows just cleared; keeping them would make OnUpdate write to
        // destroyed objects.
        shownValues.Clear();
        foreach (var container in containers)
        {
            // The class name is the button's caption, so two containers of the same class look
            // alike, though each button selects its own object.
            var name = container.GetType().Name;
            var (_, _, face) = ShellUi.Button(containerList.Transform, name, name, new Vector2(0.5f, 1f), new Vector2(340f, RowHeight), default, () => Select(container), 28f);
            if (ReferenceEquals(container, selected)) face.Color = ShellUi.ActiveFace;
        }
        title.Text = selected is null ? "No options registered" : selected.GetType().Name;
        if (selected is null) return;
        foreach (var entry in DebugEntry.Of(selected)) AddRow(entry);
        // Rows are created without a position of their own, so the stack layouts are arranged once
        // all of them exist.
        containerList.SceneObject.GetComponent<StackLayout>()?.Arrange();
        entryList.SceneObject.GetComponent<StackLayout>()?.Arrange();
    }

    private void AddRow(DebugEntry entry)
    {
        var row = ShellUi.Rect(entry.Name, entryList.Transform, new Vector2(0.5f, 1f), new Vector2(900f, RowHeight));
        row.SceneObject.AddComponent<Image>().RoundedPanel(14f, ShellUi.Row);
        var right = new Vector2(1f, 0.5f);
        if (entry.IsOperation)
        {
            ShellUi.Text(row.Transform, "Name", entry.DisplayName, 30f, new Vector2(0f, 0.5f), new Vector2(560f, RowHeight), new Vector2(300f, 0f));
            ShellUi.Button(row.Transform, "Call", "Run", right, new Vector2(180f, RowHeight - 12f), new Vector2(-100f, 0f), entry.Call, 28f);
            return;
        }
        ShellUi.Text(row.Transform, "Name", entry.DisplayName, 30f, new Vector2(0f, 0.5f), new Vector2(480f, RowHeight), new Vector2(260f, 0f));
        var value = ShellUi.Text(row.Transform, "Value", entry.ValueText, 30f, right, new Vector2(220f, RowHeight), new Vector2(-250f, 0f),
            TextAlignment.MiddleCenter, ShellUi.Title, bold: true);
        // Registered before the CanEdit check, so read-only properties keep updating on screen
        // too.
        shownValues.Add((entry, value));
        if (!entry.CanEdit) return;
        // A boolean gets one button, as a single nudge is enough to switch it. Other types get a
        // minus and a plus, except strings, which are shown without buttons even when editable.
        if (entry.ValueType == typeof(bool))
        {
            ShellUi.Button(row.Transform, "Switch", "Switch", right, new Vector2(120f, RowHeight - 12f), new Vector2(-70f, 0f), () => entry.Nudge(1), 26f);
        }
        else if (entry.ValueType != typeof(string))
        {
            ShellUi.Button(row.Transform, "Less", "-", right, new Vector2(56f, RowHeight - 12f), new Vector2(-100f, 0f), () => entry.Nudge(-1), 34f);
            ShellUi.Button(row.Transform, "More", "+", right, new Vector2(56f, RowHeight - 12f), new Vector2(-36f, 0f), () => entry.Nudge(1), 34f);
        }
    }

    private static void Clear(RectTransform list)
    {
        // Works on a copy of the children, since destroying them can change the collection being
        // walked.
        foreach (var child in list.Transform.Children.ToArray())
        {
            // Deactivated first, so an old row is out of sight whether or not its destruction
            // takes effect at once.
            child.SceneObject.SetActive(false);
            SceneObject.Destroy(child.SceneObject);
        }
    }
}
