namespace Engine.Hosting;

/// <summary>How a host starts. <see cref="FromCommandLine"/> reads <c>--data-dir PATH</c>, <c>--scene NAME</c> (or <c>--name=value</c>) and <c>--dev</c>.</summary>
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

    public static HostOptions FromCommandLine(IReadOnlyList<string> args, string applicationName)
    {
        var options = new HostOptions { ApplicationName = applicationName };
        for (var i = 0; i < args.Count; i++)
        {
            var name = args[i];
            string? value;
            var equals = name.IndexOf('=');
            if (name.StartsWith("--", StringComparison.Ordinal) && equals > 0)
            {
                value = name[(equals + 1)..];
                name = name[..equals];
            }
            else
            {
                value = i + 1 < args.Count ? args[i + 1] : null;
                // A value given as the next argument is consumed with its name.
                i += value is not null && name is "--data-dir" or "--scene" ? 1 : 0;
            }
            switch (name)
            {
                case "--data-dir" when value is not null:
                    options = options with { DataDirectory = value };
                    break;
                case "--scene" when value is not null:
                    options = options with { StartScene = value };
                    break;
                case "--dev":
                    options = options with { IsDevelopmentBuild = true };
                    break;
            }
        }
        return options;
    }
}
