using System.Numerics;
using Game.Data;
using Korv;
using Torqel2.Stage.Tools;

namespace Torqel2.Editor;

/// <summary>
/// The editing that outlives the editor scene, kept per running game: the track and its undo history, where it is
/// saved, the view, the tool and the last test ride, so leaving to ride a track from the list and coming back finds
/// everything where it was.
/// </summary>
public sealed class EditorSession
{
    public static EditorSession Current => GameContext.Current.State<EditorSession>();

    public TrackEditor Editor { get; } = new(TrackDraft.Starter);
    /// <summary>The track's name; none until it is first saved.</summary>
    public string? Name { get; private set; }
    /// <summary>The file saving writes: the track's file in the tracks folder, or the file given on the command line.</summary>
    public string? FilePath { get; private set; }
    /// <summary>The draft as it was last saved or opened, and the medal times its file carries.</summary>
    public TrackDraft? Saved { get; private set; }
    public MedalTimes? SavedTimes { get; private set; }
    /// <summary>
    /// Saved before the check had medal times: they go into the file once found. Opening a file never sets it: a file
    /// changes only when the player saves.
    /// </summary>
    public bool TimesFollowSave { get; private set; }

    public EditorTool Tool { get; set; } = EditorTool.Select;
    public BikeType TestBike { get; set; } = BikeType.regular;
    public bool ShowGhost { get; set; } = true;
    /// <summary>Where the view looked and the cursor stood, so a return to the editor keeps them; none before the first look.</summary>
    public (Vector2 Centre, float Size, Vector2 Cursor)? View { get; set; }
    public TestRideRecord? LastRide { get; set; }

    /// <summary>Leaving the editor ends the program (it was opened from the command line) rather than going to the hub.</summary>
    public bool QuitOnLeave { get; set; }
    /// <summary>The list of the player's tracks opens with the editor.</summary>
    public bool ShowList { get; set; }
    /// <summary>The track the list opens on, the one ridden from it; none for the one being edited.</summary>
    public string? ListFocus { get; set; }
    /// <summary>Something to tell the player as the editor opens.</summary>
    public string? Notice { get; set; }

    public bool HasUnsavedChanges => !ReferenceEquals(Editor.Draft, Saved) && !(Saved is null && ReferenceEquals(Editor.Draft, TrackDraft.Starter));

    public void StartNew() => Begin(TrackDraft.Starter, null, null, null);

    public void Open(string name, string path, TrackDraft draft, MedalTimes? times) => Begin(draft, name, path, times);

    /// <summary>Records that the current draft is now in the file at <paramref name="path"/> under <paramref name="name"/>.</summary>
    public void MarkSaved(string name, string path, MedalTimes? times)
    {
        Name = name;
        FilePath = path;
        Saved = Editor.Draft;
        SavedTimes = times;
        TimesFollowSave = times is null;
    }

    private void Begin(TrackDraft draft, string? name, string? path, MedalTimes? times)
    {
        Editor.Load(draft);
        Name = name;
        FilePath = path;
        Saved = name is null ? null : draft;
        SavedTimes = times;
        TimesFollowSave = false;
        View = null;
        LastRide = null;
    }

    /// <summary>The track's file was deleted from the list: what is open is a track never saved.</summary>
    public void Forget()
    {
        Name = null;
        FilePath = null;
        Saved = null;
        SavedTimes = null;
        TimesFollowSave = false;
    }

    /// <summary>The track is (to be) saved under another name and file: renamed from the list, or named for its first save.</summary>
    public void Renamed(string name, string path)
    {
        Name = name;
        FilePath = path;
    }
}
