using Engine;
using Torqel2.Stage.Gameplay;

namespace Torqel2;

/// <summary>The development picker: tracks and bikes to ride straight away, without the saga.</summary>
public class MainMenu : Component
{
    public const string GAMEPLAY_SCENE = "Gameplay";

    public BikeSelector bikeSelector = null!;
    public LevelSelector levelSelector = null!;

    protected override void OnCreate() => Time.TargetFrameRate = 60;

    public void GoToGameplayScene()
    {
        SaveBikeChanges();
        var names = levelSelector.GetLevelsNames();
        if (names.Length == 0)
        {
            Log.Error("No levels selected");
            return;
        }
        GameplayStaticData.Stage = null;
        GameplayStaticData.LevelsNames = names;
        Scenes.Load(GAMEPLAY_SCENE);
    }

    /// <summary>Hands the unlocked cards over as the deck; with none, the deck is left as it was.</summary>
    public void SaveBikeChanges()
    {
        var deck = bikeSelector.GetAvailableBikeDeck();
        if (deck.bikeCards.Length == 0)
        {
            Log.Error("No bikes selected");
            return;
        }
        GameplayStaticData.BikeDeck = deck;
    }
}
