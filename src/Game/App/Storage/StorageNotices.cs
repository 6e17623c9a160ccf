using Engine;
using Game.Data;
using Korv;
using Lattix.Core;
using Torqel2.UI;

namespace Torqel2;

/// <summary>
/// Tells the player what became of their saved data, which only the log knew before: progress restored from the
/// backup, progress that could not be read (and where the damaged files were kept), and saving that fails.
/// </summary>
public sealed class StorageNotices : AutoCreateManager<StorageNotices>
{
    public const string RestoredTitle = "Progress restored from backup";
    public const string UnreadableTitle = "Your progress could not be read";
    public const string NotSavingTitle = "Progress is not being saved";
    public const string SavingAgainTitle = "Progress is saved again";
    public const string PartUnreadableTitle = "Part of your progress could not be read";
    private const float LongSeconds = 12f;

    private bool saveFailing;

    /// <summary>What to say about the way the preferences were found; null when there is nothing to say.</summary>
    public static Notice? LoadNotice(PreferencesLoad outcome, bool identityKept, string folder) => outcome switch
    {
        PreferencesLoad.RestoredFromBackup => new Notice(RestoredTitle,
            "The saved file could not be read, so the game read its backup. Your last change may be missing.", NoticeTone.Info, LongSeconds),
        PreferencesLoad.Unreadable => new Notice(UnreadableTitle,
            (identityKept ? "Your name and player id were kept. " : "A new profile was started. ") + $"The damaged files are kept in {Shown(folder)}.",
            NoticeTone.Warning, LongSeconds),
        _ => null,
    };

    public static Notice NotSavingNotice(string folder) => new(NotSavingTitle,
        $"The game keeps trying. Free some disk space, or make {Shown(folder)} writable.", NoticeTone.Warning);

    protected override void OnSingletonCreate()
    {
        BaseGenericDataBox.DamagedTextKept += OnDamagedTextKept;
        var identityKept = PlayerIdentityFile.Read() is { UserId.Length: > 0 };
        if (LoadNotice(Preferences.LoadOutcome, identityKept, App.DataDirectory) is { } notice)
        {
            NoticeBoard.Show(notice);
        }
    }

    protected override void OnSingletonDestroy() => BaseGenericDataBox.DamagedTextKept -= OnDamagedTextKept;

    private static void OnDamagedTextKept(string _, string key) => NoticeBoard.Show(new Notice(PartUnreadableTitle,
        $"That part starts afresh; what could not be read is kept in preferences.json as \"{key}\".", NoticeTone.Warning, LongSeconds));

    protected override void OnUpdate()
    {
        if (Preferences.IsSaveFailing == saveFailing)
        {
            return;
        }
        saveFailing = !saveFailing;
        NoticeBoard.Pin(saveFailing ? NotSavingNotice(App.DataDirectory) : null);
        if (!saveFailing)
        {
            NoticeBoard.Show(new Notice(SavingAgainTitle, "Everything you did meanwhile is on disk now.", NoticeTone.Success));
        }
    }

    // The data folder as a player would type it: the home folder as "~".
    private static string Shown(string folder)
    {
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return home.Length > 1 && folder.StartsWith(home + Path.DirectorySeparatorChar, StringComparison.Ordinal) ? "~" + folder[home.Length..] : folder;
    }
}
