using Engine.Hosting;

namespace Korv;

/// <summary>
/// Everything that belongs to one running game: the hand-over fields between scenes, the ride's input state, the
/// singletons and module flags, the shared assets, the clock and the parsed command line. Its host owns it (made on
/// first use, disposed with the host), so a new host (a restart, a test) starts fresh by construction. The static
/// names the game uses (<c>GameplayStaticData.Stage</c>, <c>Singleton&lt;T&gt;.Instance</c>, …) are one-line facades
/// over <see cref="Current"/>.
/// </summary>
public sealed class GameContext : IDisposable
{
    // Code that runs with no host at all (tools, plain unit tests) shares one context, as it always has.
    private static readonly GameContext Hostless = new(null);

    private readonly Dictionary<Type, object> state = new();
    private readonly Dictionary<Type, object> assets = new();
    private readonly Lock gate = new();

    private GameContext(HostBase? host) => Host = host;

    /// <summary>The context of the running host, or the hostless one.</summary>
    public static GameContext Current => HostBase.Current is { } host ? host.Attachment(static h => new GameContext(h)) : Hostless;

    public HostBase? Host { get; }

    /// <summary>The options the program was started with, parsed once by the host.</summary>
    public CommandLine CommandLine => Host?.Options.CommandLine ?? CommandLine.Empty;

    /// <summary>The wall clock (the device's UTC time); tests give the host one they move by hand.</summary>
    public TimeProvider Clock => Host?.Options.Clock ?? TimeProvider.System;

    /// <summary>The device's UTC time by <see cref="Clock"/>.</summary>
    public DateTime UtcNow => Clock.GetUtcNow().UtcDateTime;

    /// <summary>
    /// This game's one <typeparamref name="T"/>: a piece of state its owner keeps per running game (hand-over fields, a
    /// module's flags, a singleton's registration), made on first use. Safe from any thread.
    /// </summary>
    public T State<T>() where T : class, new() => GetOrAdd(state, static () => new T());

    /// <summary>The shared asset of class <typeparamref name="T"/>, made by <paramref name="create"/> on first use.</summary>
    public T Asset<T>(Func<T> create) where T : class => GetOrAdd(assets, create);

    /// <summary>Puts <paramref name="asset"/> in place of the shared asset of its class.</summary>
    public void SetAsset<T>(T asset) where T : class
    {
        lock (gate)
        {
            assets[typeof(T)] = asset;
        }
    }

    /// <summary>Forgets every shared asset, so the next access makes (and loads) it again.</summary>
    public void ForgetAssets()
    {
        lock (gate)
        {
            assets.Clear();
        }
    }

    /// <summary>Disposes the state and assets that hold resources (connections, files) when the host ends.</summary>
    public void Dispose()
    {
        List<IDisposable> owned;
        lock (gate)
        {
            owned = [.. state.Values.Concat(assets.Values).OfType<IDisposable>()];
            state.Clear();
            assets.Clear();
        }
        foreach (var item in owned)
        {
            item.Dispose();
        }
    }

    private T GetOrAdd<T>(Dictionary<Type, object> store, Func<T> create) where T : class
    {
        lock (gate)
        {
            if (store.TryGetValue(typeof(T), out var existing))
            {
                return (T)existing;
            }
        }
        // Made outside the lock: an asset's constructor may ask for the assets it depends on.
        var created = create();
        lock (gate)
        {
            if (store.TryGetValue(typeof(T), out var raced))
            {
                return (T)raced;
            }
            store[typeof(T)] = created;
            return created;
        }
    }
}
