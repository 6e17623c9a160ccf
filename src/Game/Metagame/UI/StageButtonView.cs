/*
 * Shows one stage button on the map and reports clicks on it. Setup stores the stage's identity
 * and state and switches the pictures to match; a click then passes the stored stageGroupName and
 * stepIndex to ButtonPressed, so Setup has to run before the button is used.
 */
using Engine;
using Engine.Rendering;
using Engine.UI;

namespace Torqel2;

/// <summary>A stage on the saga map: its number, its stars once won, and its look as current, open or locked.</summary>
public class StageButtonView : Component
{
    public Button button = null!;
    public Label text = null!;
    public Image image = null!;
    public SceneObject? outline;
    public SceneObject? currentGlow;
    public SceneObject? padlock;
    public Color activeTextColor = Color.White;
    public Color inactiveTextColor = Color.FromHex("#8C8494");
    /// <summary>One picture each for 1, 2 and 3 stars.</summary>
    public SceneObject[] stars = [];
    public Color activeButtonColor = Color.FromHex("#FF8A3C");
    public Color currentButtonColor = Color.FromHex("#46C46A");
    public Color inactiveButtonColor = Color.FromHex("#5E5866");

    public string stageGroupName = "";
    public int stepIndex;

    public bool IsLocked { get; private set; }
    public bool IsCurrent { get; private set; }
    public int Stars { get; private set; }

    /// <summary>
    /// Starts with an empty handler, so OnClicked can raise it without a null check.
    /// </summary>
    public event Action<string, int> ButtonPressed = delegate { };

    protected override void OnCreate() => button.Clicked += OnClicked;

    protected override void OnDestroy() => button.Clicked -= OnClicked;

    public void Setup(string label, string groupName, int nStars, bool isCurrentStage, bool isLocked, int index)
    {
        stageGroupName = groupName;
        stepIndex = index;
        IsLocked = isLocked;
        IsCurrent = isCurrentStage;
        Stars = nStars;
        text.Text = label;
        text.Color = isLocked ? inactiveTextColor : activeTextColor;
        outline?.SetActive(!isLocked);
        // Locked wins over current, and current over open.
        image.Color = isLocked ? inactiveButtonColor : isCurrentStage ? currentButtonColor : activeButtonColor;
        currentGlow?.SetActive(isCurrentStage);
        padlock?.SetActive(isLocked);
        var showStars = !isCurrentStage && !isLocked && nStars > 0;
        for (var i = 0; i < stars.Length; i++)
        {
            // Lights a single picture: 2 stars pick index 1, and a count above the array's length
            // picks the last one.
            stars[i].SetActive(showStars && i == Math.Min(nStars, stars.Length) - 1);
        }
        // This is what keeps locked stages from being chosen, as SagaController attaches its
        // handler to every stage.
        button.Interactable = !isLocked;
    }

    private void OnClicked() => ButtonPressed(stageGroupName, stepIndex);
}
