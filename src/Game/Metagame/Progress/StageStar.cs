namespace Game.Data;

public class StageStar
{
    /// <summary>The stage group's name.</summary>
    public string name = "";
    public int stars;
}
