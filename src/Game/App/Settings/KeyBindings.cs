using Engine;

namespace Torqel2;

/// <summary>
/// The key of each ride control, kept in stored preferences as "Settings.Key.{action}". A stored key that is no key
/// falls back to the default; giving a key to one control takes it from any other, which gets that one's old key.
/// </summary>
public static class KeyBindings
{
    private const string KeyPrefix = "Settings.Key.";

    public static readonly IReadOnlyDictionary<GameAction, Key> Defaults = new Dictionary<GameAction, Key>
    {
        [GameAction.Throttle] = Key.D,
        [GameAction.Brake] = Key.A,
        [GameAction.Jump] = Key.W,
        [GameAction.Dash] = Key.Space,
        [GameAction.DropDown] = Key.Q,
        [GameAction.Ghost] = Key.E,
    };

    /// <summary>Read every frame by the ride, so it comes from a cache of the running game's stored keys.</summary>
    public static Key Get(GameAction action) => Cached.Keys[(int)action];

    private static Cache Cached => Korv.GameContext.Current.State<Cache>();

    public static void Set(GameAction action, Key key)
    {
        if (!IsBindable(key)) return;
        var previous = Get(action);
        foreach (var other in Enum.GetValues<GameAction>())
        {
            if (other != action && Get(other) == key) Store(other, previous);
        }
        Store(action, key);
        Preferences.Flush();
    }

    public static void ResetAll()
    {
        foreach (var action in Enum.GetValues<GameAction>()) Preferences.DeleteKey(KeyPrefix + action);
        Preferences.Flush();
        Cached.Reload();
    }

    /// <summary>Escape, the function keys and the menu keys keep their own jobs.</summary>
    public static bool IsBindable(Key key) =>
        key is not (Key.None or Key.Escape or Key.Enter or Key.Backspace or Key.Tab)
        && !(key >= Key.F1 && key <= Key.F12);

    private static Key Read(GameAction action) =>
        Enum.TryParse<Key>(Preferences.GetString(KeyPrefix + action, ""), out var key) && Enum.IsDefined(key) && IsBindable(key)
            ? key
            : Defaults[action];

    private static void Store(GameAction action, Key key)
    {
        Preferences.SetString(KeyPrefix + action, key.ToString());
        Cached.Keys[(int)action] = key;
    }

    private sealed class Cache
    {
        public readonly Key[] Keys = new Key[Enum.GetValues<GameAction>().Length];

        public Cache() => Reload();

        public void Reload()
        {
            foreach (var each in Enum.GetValues<GameAction>()) Keys[(int)each] = Read(each);
        }
    }
}
