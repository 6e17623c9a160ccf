namespace Engine.Hosting;

/// <summary>How a host starts. <see cref="FromCommandLine"/> reads <c>--data-dir DIR</c>, <c>--scene NAME</c> and <c>--dev</c>.</summary>
public sealed record HostOptions
{
    /// <summary>Folder name under the user's data folder, and the prefix of the <c>NAME_DATA_DIR</c> override variable.</summary>
    public string ApplicationName { get; init; } = "engine";

    /// <summary>Explicit data folder; wins over the environment variable and the user's data folder.</summary>
    public string? DataDirectory { get; init; }

    /// <summary>Scene to open instead of the game's first scene (a sandbox for looking at one screen).</summary>
    public string? StartScene { get; init; }

    /// <summary>Rethrow exceptions from component callbacks instead of logging them (null: headless yes, window no).</summary>
    public bool? ThrowComponentErrors { get; init; }

    /// <summary>Lowest level echoed to the console (null: Info for the window, Warning headless).</summary>
    public LogLevel? ConsoleLogLevel { get; init; }

    public bool WriteLogFile { get; init; } = true;

    /// <summary>Diagnostics only development builds write (the game's modules check it).</summary>
    public bool IsDevelopmentBuild { get; init; }

    /// <summary>The program's parsed arguments, for the game to read its own options from.</summary>
    public CommandLine CommandLine { get; init; } = CommandLine.Empty;

    /// <summary>The wall clock the game reads the date and time from.</summary>
    public TimeProvider Clock { get; init; } = TimeProvider.System;

    /// <summary>The options the host itself reads; the help names the data folder the application would use here.</summary>
    public static IReadOnlyList<CommandLineOption> CommandLineOptionsFor(string applicationName) =>
    [
        new("--data-dir", "DIR", $"where settings and progress are kept (default: {DataFolder.Resolve(new HostOptions { ApplicationName = applicationName })}; "
            + $"${DataFolder.EnvironmentVariable(applicationName)} sets another)"),
        new("--scene", "NAME", "opens one scene directly"),
        new("--dev", null, "a development build: cheats and diagnostics"),
    ];

    public static HostOptions FromCommandLine(CommandLine commandLine, string applicationName) => new()
    {
        ApplicationName = applicationName,
        DataDirectory = NonEmpty(commandLine.Value("--data-dir")),
        StartScene = NonEmpty(commandLine.Value("--scene")),
        IsDevelopmentBuild = commandLine.Has("--dev"),
        CommandLine = commandLine,
    };

    private static string? NonEmpty(string? value) => string.IsNullOrEmpty(value) ? null : value;
}
