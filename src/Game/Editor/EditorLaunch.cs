using Engine;

namespace Torqel2.Editor;

/// <summary>
/// The ways into the track editor: the program's <c>--edit [FILE.json]</c> option (a new track, or that file; leaving
/// ends the program) and the hub's button (the list of the player's tracks first; leaving goes back to the hub).
/// </summary>
public static class EditorLaunch
{
    public const string Option = "--edit";

    /// <summary>Prepares the session for the command line: <paramref name="path"/> empty starts a new track.</summary>
    public static void Select(string path)
    {
        EditorSession session = EditorSession.Current;
        session.QuitOnLeave = true;
        session.ShowList = false;
        session.StartNew();
        if (string.IsNullOrWhiteSpace(path)) return;
        TrackFolder.Entry entry = TrackFolder.Read(path);
        if (entry.Draft is { } draft)
        {
            session.Open(entry.Name, path, draft, entry.Times);
            return;
        }
        if (File.Exists(path))
        {
            session.Notice = $"“{Path.GetFileName(path)}” could not be opened: {entry.Problem}\nA new track is open instead; saving it leaves that file as it is.";
            Log.Error("[Editor] " + session.Notice);
            return;
        }
        // A file that is not there yet is where the new track will be saved.
        session.Open(entry.Name, path, TrackDraft.Starter, null);
    }

    /// <summary>Opens the editor from the hub, with the player's tracks listed.</summary>
    public static void FromHub()
    {
        EditorSession session = EditorSession.Current;
        session.QuitOnLeave = false;
        session.ShowList = true;
        Scenes.Load(EditorScene.Name);
    }
}
