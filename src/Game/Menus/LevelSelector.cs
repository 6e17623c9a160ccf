using Engine;
using Engine.UI;
using Torqel2.Stage;

namespace Torqel2;

/// <summary>The development picker's tracks: one button per track of the stage database, the first selected at the start.</summary>
public class LevelSelector : Component
{
    public RectTransform contentHolder = null!;
    public ObjectTemplate buttonTemplate = null!;
    public readonly List<LevelButton> cards = new();
    public readonly List<int> selected = new();

    protected override void OnCreate()
    {
        var names = StageLocalDatabase.Get().stages.Select(stage => stage.name).ToList();
        for (var i = 0; i < names.Count; i++)
        {
            var button = buttonTemplate.Instantiate<LevelButton>(contentHolder.Transform)!;
            button.Setup(names[i], i == 0);
            button.LevelSelected += Toggle;
            cards.Add(button);
        }
        if (cards.Count > 0)
        {
            selected.Add(0);
        }
    }

    /// <summary>The selected track names, in the database's order.</summary>
    public string[] GetLevelsNames() => cards.Where(card => card.IsSelected).Select(card => card.levelName).ToArray();

    private void Toggle(LevelButton button)
    {
        var index = cards.IndexOf(button);
        button.SetSelected(!button.IsSelected);
        if (button.IsSelected)
        {
            selected.Add(index);
        }
        else
        {
            selected.Remove(index);
        }
    }
}
