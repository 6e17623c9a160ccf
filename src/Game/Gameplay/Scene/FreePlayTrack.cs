using Engine;
using Korv;

namespace Torqel2.Stage.Gameplay;

/// <summary>
/// Resolves the track option of the desktop program: a track name of the stage database, or a path to a
/// JSON track file. A track that cannot be had leaves a message for the free-play screen instead of a crash.
/// </summary>
public static class FreePlayTrack
{
    public const string Option = "--track";

    /// <summary>The program's status when the player leaves a track that could not be ridden.</summary>
    public const int FailureExitCode = 1;

    public static string? DisplayName { get => Chosen.DisplayName; private set => Chosen.DisplayName = value; }
    public static string? LoadError { get => Chosen.LoadError; private set => Chosen.LoadError = value; }

    /// <summary>The scene leaving free play goes back to; none: leaving quits the program, as after the track option.</summary>
    public static string? ReturnScene { get => Chosen.ReturnScene; set => Chosen.ReturnScene = value; }

    /// <summary>Leaves free play: back to <see cref="ReturnScene"/>, or out of the program with <paramref name="exitCode"/>.</summary>
    public static void Leave(int exitCode = 0)
    {
        if (ReturnScene is { } scene) Scenes.Load(scene);
        else App.Quit(exitCode);
    }

    private static Choice Chosen => GameContext.Current.State<Choice>();

    /// <summary>Sets <see cref="GameplayStaticData.Stage"/> from <paramref name="nameOrFile"/>; false (with <see cref="LoadError"/>) when it fails.</summary>
    public static bool Select(string nameOrFile)
    {
        DisplayName = null;
        LoadError = null;
        GameplayStaticData.Stage = null;
        if (string.IsNullOrWhiteSpace(nameOrFile))
        {
            Fail("The track option needs a track name or a .json track file.");
            return false;
        }
        var stage = LooksLikeFile(nameOrFile) ? FromFile(nameOrFile) : FromDatabase(nameOrFile);
        if (stage is null) return false;
        GameplayStaticData.Stage = stage;
        DisplayName = LooksLikeFile(nameOrFile) ? Path.GetFileNameWithoutExtension(nameOrFile) : nameOrFile;
        return true;
    }

    private static bool LooksLikeFile(string value) =>
        value.EndsWith(".json", StringComparison.OrdinalIgnoreCase) || value.Contains(Path.DirectorySeparatorChar) || File.Exists(value);

    private static Stage? FromDatabase(string name)
    {
        var stage = StageLocalDatabase.Get().GetStageByName(name);
        if (stage is null) Fail($"There is no track named \"{name}\" in the stage database.");
        return stage;
    }

    private static Stage? FromFile(string path)
    {
        string json;
        try
        {
            json = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Fail($"The track file \"{path}\" could not be read: {e.Message}");
            return null;
        }
        try
        {
            var stage = TrackJSON.FromJSON(json);
            if (stage.boards is { Length: > 0 }) return stage;
            Fail($"The track file \"{path}\" has no boards to ride on.");
        }
        catch (TrackFormatException e)
        {
            Fail($"The track file \"{path}\" is not a valid track: {e.Message}");
        }
        return null;
    }

    private sealed class Choice
    {
        public string? DisplayName;
        public string? LoadError;
        public string? ReturnScene;
    }

    private static void Fail(string message)
    {
        LoadError = message;
        Log.Error("[Track] " + message);
    }
}
