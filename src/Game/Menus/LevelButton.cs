/*
 * Shows one track as a button and reports clicks without changing its own state. LevelSelector
 * calls Setup, listens to LevelSelected and answers with SetSelected.
 */
using Engine;
using Engine.Rendering;
using Engine.UI;

namespace Torqel2;

/// <summary>One track of the development picker: its name, yellow while selected.</summary>
public class LevelButton : Component
{
    public static readonly Color SelectedColor = Color.FromHex("#FFD23F");
    public static readonly Color UnselectedColor = Color.White;

    public Image background = null!;
    public Label text = null!;
    public Button button = null!;
    public string levelName = "";

    public bool IsSelected { get; private set; }

    /// <summary>
    /// Starts with an empty handler, so OnClicked can raise it without a null check.
    /// </summary>
    public event Action<LevelButton> LevelSelected = delegate { };

    protected override void OnCreate() => button.Clicked += OnClicked;

    protected override void OnDestroy() => button.Clicked -= OnClicked;

    public void Setup(string name, bool selected)
    {
        levelName = name;
        text.Text = name;
        SetSelected(selected);
    }

    /// <summary>
    /// Raises no event, so LevelSelector.Toggle can call it while handling LevelSelected.
    /// </summary>
    public void SetSelected(bool selected)
    {
        IsSelected = selected;
        background.Color = selected ? SelectedColor : UnselectedColor;
    }

    private void OnClicked() => LevelSelected(this);
}
