using Engine;
using Engine.Rendering;
using Engine.UI;

namespace Torqel2.Editor;

/// <summary>
/// The editor's screen over the track: the top bar, the tools, the panel naming the selection with the keys that act
/// on it and saying what the check found, and the status line. Buttons are made from the action table, so each shows
/// its key, greys out while it cannot act and lights up while it is on.
/// </summary>
public sealed class EditorScreen : Component
{
    public static readonly Color ButtonColour = Color.FromHex("#3A4A66");
    public static readonly Color OnColour = Color.FromHex("#E0862E");

    public Label trackName = null!;
    public Label selectionTitle = null!;
    public Label selectionDetails = null!;
    public Label checkHeadline = null!;
    public Label checkDetails = null!;
    public Label bikesLeft = null!;
    public Label bikesRight = null!;
    public Label rideText = null!;
    public Label keysText = null!;
    public Label hintText = null!;
    public Label cursorText = null!;
    public Label toastText = null!;
    public SceneObject toast = null!;
    public readonly List<ActionButton> fixedButtons = [];
    /// <summary>Buttons for the selection's actions, handed out each frame to the ones that can act.</summary>
    public readonly List<ActionButton> selectionButtons = [];
    private float toastLeft;

    /// <summary>A button and the action it runs; the selection's buttons change actions as the selection changes.</summary>
    public sealed class ActionButton(Button button, Image face, Label label)
    {
        public EditorAction? Action { get; private set; }
        public Button Button => button;

        public void Show(EditorAction? action)
        {
            if (!ReferenceEquals(action, Action) && action is not null) label.Text = EditorScreenBuilder.ButtonText(action);
            Action = action;
            button.SceneObject.SetActive(action is not null);
            if (action is null) return;
            button.Interactable = action.Available();
            face.Color = action.IsOn() ? OnColour : ButtonColour;
        }
    }

    public void Say(string message, float seconds = 3.5f)
    {
        toastText.Text = message;
        toast.SetActive(true);
        toastLeft = seconds;
    }

    /// <summary>Lays the selection's actions onto its buttons and refreshes every button's state.</summary>
    public void ShowActions(IEnumerable<EditorAction> selectionActions)
    {
        var available = selectionActions.ToList();
        for (int i = 0; i < selectionButtons.Count; i++) selectionButtons[i].Show(i < available.Count ? available[i] : null);
        foreach (ActionButton button in fixedButtons) button.Show(button.Action);
    }

    protected override void OnUpdate()
    {
        if (!toast.ActiveSelf) return;
        toastLeft -= Time.UnscaledDeltaTime;
        if (toastLeft <= 0f) toast.SetActive(false);
    }
}
