using Engine;
using Engine.Rendering;
using Engine.UI;

namespace Torqel2;

/// <summary>A chest on the saga map: in colour while it can be claimed, greyed when locked or already collected.</summary>
public class ChestButtonView : Component
{
    public Button button = null!;
    public Image chestImage = null!;
    public Image baseImage = null!;
    public SceneObject? collectedMark;
    public SceneObject? currentGlow;
    public Color activeBaseColor = Color.FromHex("#FFB020");
    public Color inactiveBaseColor = Color.FromHex("#5E5866");
    /// <summary>The grey-scale look of a chest that cannot be claimed.</summary>
    public Color greyScale = Color.FromHex("#8A8490");

    public string chestId = "";
    public int stepIndex;

    public bool IsLocked { get; private set; }
    public bool IsCollected { get; private set; }

    public event Action<string, int> Click = delegate { };

    protected override void OnCreate() => button.Clicked += OnClicked;

    protected override void OnDestroy() => button.Clicked -= OnClicked;

    public void Setup(string id, bool isLocked, bool isCollected, int index)
    {
        chestId = id;
        stepIndex = index;
        chestImage.Sprite = ChestArt.Closed(LookOf(ChestDatabase.Get().GetChestById(id)));
        IsLocked = isLocked;
        IsCollected = isCollected;
        var inactive = isLocked || isCollected;
        baseImage.Color = inactive ? inactiveBaseColor : activeBaseColor;
        chestImage.Color = inactive ? greyScale : Color.White;
        collectedMark?.SetActive(isCollected);
        currentGlow?.SetActive(!inactive);
        button.Interactable = !isLocked;
    }

    /// <summary>The chest's grade shown as its look; an unknown chest is a wooden one.</summary>
    public static ChestType LookOf(ChestDatabase.Chest? chest) => chest?.type switch
    {
        ChestDatabase.Chest.Type.Bronze => ChestType.Bronze,
        ChestDatabase.Chest.Type.Silver => ChestType.Silver,
        ChestDatabase.Chest.Type.Gold => ChestType.Gold,
        _ => ChestType.Wood,
    };

    private void OnClicked() => Click(chestId, stepIndex);
}
