using Korv;

namespace Lattix.Core;

/// <summary>
/// The registry of single instances of shared assets (data boxes, service boxes, content databases):
/// everyone who asks for the same class shares one object, hence one data object and one service,
/// as scene references to one asset would. Instances belong to the running game, so a new
/// host (a restart, a test) starts from what is stored.
/// </summary>
public static class SharedAssets
{
    /// <summary>The instance of class T, made with its parameterless constructor on first use.</summary>
    public static T Get<T>() where T : class, new() => GetOrCreate(() => new T());

    /// <summary>The instance of class T, made by <paramref name="create"/> on first use.</summary>
    public static T GetOrCreate<T>(Func<T> create) where T : class => GameContext.Current.Asset(create);

    /// <summary>Puts a prepared instance in place of the shared one (tests, tools).</summary>
    public static void Set<T>(T asset) where T : class => GameContext.Current.SetAsset(asset);

    /// <summary>Forgets every instance of the running game, so the next access loads from storage again.</summary>
    public static void Reset() => GameContext.Current.ForgetAssets();
}
