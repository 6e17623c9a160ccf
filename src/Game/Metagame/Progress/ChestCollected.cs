namespace Game.Data;

public class ChestCollected
{
    /// <summary>The chest's id in the chest database.</summary>
    public string name = "";
    public bool isCollected;
}
