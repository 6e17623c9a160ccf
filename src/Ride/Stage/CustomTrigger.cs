namespace Torqel2.Stage;

/// <summary>A rectangle that reacts when the bike's bounding box overlaps it (coins and custom triggers).</summary>
public sealed class CustomTrigger
{
    public enum Type
    {
        Custom = 0,
        Coin = 1,
    }

    /// <summary>A disabled trigger never collides; new triggers start disabled.</summary>
    public bool isEnabled;
    public Type type;
    public string name = "";
    public Rect rect;
}
