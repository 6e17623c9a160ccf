/*
 * Presents one bike's card and turns its buttons into service calls or an event. Show chooses the
 * bike and fills what depends on its type alone, then Refresh fills what depends on the card's
 * level and lock. Refresh also runs on every DataUpdated of the data box, so the click handlers
 * don't touch the labels themselves. Buttons and boxes must be assigned before OnCreate subscribes
 * to them.
 */
using System.Globalization;
using Engine;
using Engine.Rendering;
using Engine.UI;
using Game.Data;
using Game.Services;
using Torqel2.Stage.Gameplay;
using Torqel2.Content.Art;

namespace Torqel2;

/// <summary>One bike of the development picker: picture, skill, name and level, with buttons to raise or lower the level.</summary>
public class BikeCardView : Component
{
    public Image background = null!;
    public Image bikeImage = null!;
    public Image skillImage = null!;
    public Label nameText = null!;
    public Label levelText = null!;
    public Button selectButton = null!;
    public Button levelUpButton = null!;
    public Button levelDownButton = null!;
    public PlayerBikeCardsDataBox cardsBox = null!;
    public PlayerBikeCardsServiceBox cardsServiceBox = null!;
    public BikeCardData bikeCard = new();

    public event Action<BikeCardView> ButtonClicked = delegate { };

    protected override void OnCreate()
    {
        selectButton.Clicked += OnSelect;
        levelUpButton.Clicked += LevelUp;
        levelDownButton.Clicked += LevelDown;
        cardsBox.DataUpdated += Refresh;
    }

    protected override void OnDestroy()
    {
        selectButton.Clicked -= OnSelect;
        levelUpButton.Clicked -= LevelUp;
        levelDownButton.Clicked -= LevelDown;
        // The data box refers to this view through its event; without this line it would go on
        // refreshing a destroyed card.
        cardsBox.DataUpdated -= Refresh;
    }

    public void Show(BikeType type)
    {
        // A type without a stored card gets a new one carrying only the type, so Refresh still has
        // a key to look up.
        bikeCard = cardsBox.Data.GetCard(type) ?? new BikeCardData { BikeType = type };
        var desc = BikeDatabase.Get().GetBikeFromType(type);
        bikeImage.Sprite = RideArt.BikePicture(desc?.chassisSprite, type, RideArt.BikePart.Chassis);
        skillImage.Sprite = RideArt.SkillIcon(BikeSkillDatabase.Get().GetSkill(type));
        nameText.Text = desc?.bikeName ?? type.ToString();
        Refresh();
    }

    private void Refresh()
    {
        // Looks the card up again by type and keeps the last known one when the lookup gives null.
        bikeCard = cardsBox.Data.GetCard(bikeCard.BikeType) ?? bikeCard;
        var unlocked = bikeCard.IsUnlocked;
        levelText.Text = unlocked ? "Level " + bikeCard.Level.ToString(CultureInfo.InvariantCulture) : "Card locked";
        levelUpButton.SceneObject.SetActive(unlocked);
        levelDownButton.SceneObject.SetActive(unlocked);
        background.Color = unlocked ? LevelButton.SelectedColor : LevelButton.UnselectedColor.WithAlpha(0.85f);
    }

    /// <summary>
    /// Only reports the click; BikeSelector handles it by toggling the card's lock.
    /// </summary>
    private void OnSelect() => ButtonClicked(this);

    private void LevelUp() => cardsServiceBox.Service.UpgradeLevel(bikeCard.BikeType, +1);

    private void LevelDown() => cardsServiceBox.Service.UpgradeLevel(bikeCard.BikeType, -1);
}
