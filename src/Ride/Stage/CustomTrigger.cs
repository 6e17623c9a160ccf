using System.Numerics;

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

    /// <summary>The side of a coin's square.</summary>
    public const float CoinSize = 0.5f;

    /// <summary>An enabled coin centred on <paramref name="centre"/>.</summary>
    public static CustomTrigger Coin(Vector2 centre) => new()
    {
        isEnabled = true,
        type = Type.Coin,
        rect = new Rect(centre.X - CoinSize / 2f, centre.Y - CoinSize / 2f, CoinSize, CoinSize),
    };
}
