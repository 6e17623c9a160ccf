namespace Engine;

/// <summary>The running application as the game sees it.</summary>
public static class App
{
    /// <summary>Asks the host to quit at the end of the frame: components get OnQuit, preferences are flushed.</summary>
    public static void Quit() => EngineContext.Current.QuitRequested = true;

    /// <summary>Quits as <see cref="Quit()"/> does, and the program ends with <paramref name="exitCode"/> (not 0: it failed).</summary>
    public static void Quit(int exitCode)
    {
        EngineContext.Current.ExitCode = exitCode;
        Quit();
    }

    public static bool IsQuitting => EngineContext.Current.IsQuitting;
    public static bool IsPaused => EngineContext.Current.IsPaused;
    public static bool IsHeadless => EngineContext.Current.IsHeadless;
    public static bool IsDevelopmentBuild => EngineContext.Current.Options.IsDevelopmentBuild;

    /// <summary>The folder of preferences, logs and the game's own files.</summary>
    public static string DataDirectory => EngineContext.Current.DataDirectory;
}
