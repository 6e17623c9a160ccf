namespace Engine.Hosting;

/// <summary>What a game gives a host: its name, its scenes and where to begin. Both hosts run it the same way.</summary>
public interface IGameEntry
{
    /// <summary>Names the data folder (e.g. "torqel2").</summary>
    string ApplicationName { get; }

    /// <summary>Scene loaded after <see cref="Configure"/> unless the host is told to open another.</summary>
    string FirstScene { get; }

    /// <summary>Registers scenes (<see cref="Scenes.Register"/>), run-time resources and services; called once, before the first scene.</summary>
    void Configure(HostBase host);
}
