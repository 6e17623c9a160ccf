using System.Globalization;
using System.Text;
using Engine;
using Torqel2.Stage;
using Torqel2.Stage.Tools;

namespace Torqel2.Editor;

/// <summary>
/// The player's own tracks: one JSON track file per track in the "tracks" folder of the data folder, named after the
/// track. Saving replaces a file whole through a synced temporary file and keeps the previous one as a backup; a file
/// that cannot be read is listed as damaged with the reason, and never stops the others from being listed.
/// </summary>
public sealed class TrackFolder(string folder)
{
    public const string Extension = ".json";
    public const int MaxNameLength = 40;
    /// <summary>No track the editor makes comes near this; a bigger file is not read at all.</summary>
    public const long MaxFileBytes = 4 * 1024 * 1024;

    /// <summary>Bytes that are not UTF-8 make a file damaged rather than read as replacement characters.</summary>
    private static readonly Encoding Strict = new UTF8Encoding(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    public static TrackFolder InDataFolder() => new(Path.Combine(App.DataDirectory, "tracks"));

    public string Folder { get; } = folder;

    /// <summary>One file of the folder: its track, or why it cannot be read (a clause: "it is not there.").</summary>
    public sealed record Entry(string Name, string Path, TrackDraft? Draft, MedalTimes? Times, string? Problem, DateTime Modified)
    {
        public bool Damaged => Draft is null;
    }

    /// <summary>Every track file, by name; damaged ones included.</summary>
    public IReadOnlyList<Entry> List()
    {
        string[] files;
        try
        {
            files = Directory.Exists(Folder) ? Directory.GetFiles(Folder, "*" + Extension) : [];
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"[Tracks] The tracks folder could not be listed: {e.Message}");
            return [];
        }
        return files.Where(f => f.EndsWith(Extension, StringComparison.Ordinal)).Select(Read)
            .OrderBy(e => e.Name, StringComparer.Create(CultureInfo.InvariantCulture, ignoreCase: true)).ToList();
    }

    public string PathOf(string name) => System.IO.Path.Combine(Folder, name + Extension);

    public bool Exists(string name) => List().Any(e => string.Equals(e.Name, name, StringComparison.OrdinalIgnoreCase));

    /// <summary>Reads one track file; a missing, unreadable or malformed one comes back damaged with the reason.</summary>
    public static Entry Read(string path)
    {
        string name = System.IO.Path.GetFileNameWithoutExtension(path);
        DateTime modified = DateTime.MinValue;
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists) return new Entry(name, path, null, null, "it is not there.", modified);
            modified = info.LastWriteTimeUtc;
            if (info.Length > MaxFileBytes) return new Entry(name, path, null, null, "it is far too big to be a track.", modified);
            return FromText(name, path, File.ReadAllText(path, Strict), modified);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or DecoderFallbackException)
        {
            return new Entry(name, path, null, null, "it could not be read: " + e.Message, modified);
        }
    }

    /// <summary>The entry of a track file's text: its track, or why it is not one.</summary>
    public static Entry FromText(string name, string path, string text, DateTime modified)
    {
        try
        {
            TrackJSON.Track track = TrackJSON.Parse(text);
            return new Entry(name, path, TrackDraft.FromJson(track), TrackDraft.TimesOf(track), null, modified);
        }
        catch (TrackFormatException e)
        {
            return new Entry(name, path, null, null, Reason(e), modified);
        }
    }

    /// <summary>Why a file is not a track, in a sentence a player can read.</summary>
    private static string Reason(TrackFormatException error) => error.InnerException is System.Text.Json.JsonException json
        ? $"its text is not a whole track file (it goes wrong on line {(json.LineNumber ?? 0) + 1})."
        : error.Message.Replace("Track JSON", "the file", StringComparison.Ordinal);

    /// <summary>Writes the track under <paramref name="name"/>; throws <see cref="IOException"/> or <see cref="UnauthorizedAccessException"/> when the disk refuses.</summary>
    public void Save(string name, TrackDraft draft, MedalTimes? times)
    {
        RequireName(name);
        Write(PathOf(name), draft, times);
    }

    /// <summary>Writes a track file anywhere (the one given on the command line), as <see cref="Save"/> does.</summary>
    public static void Write(string path, TrackDraft draft, MedalTimes? times) =>
        DurableFile.Write(path, Encoding.UTF8.GetBytes(TrackJSON.ToJSON(draft.ToJson(times)) + "\n"), keepBackup: true);

    /// <summary>A copy of the file under the first free name "NAME copy", "NAME copy 2", …; returns that name.</summary>
    public string Duplicate(string name)
    {
        RequireFileName(name);
        string copy = FreeName(name + " copy");
        byte[] content = File.ReadAllBytes(PathOf(name));
        DurableFile.Write(PathOf(copy), content, keepBackup: false);
        return copy;
    }

    /// <summary>Renames a track (a change of case only included); throws when the new name is taken or not a name.</summary>
    public void Rename(string name, string newName)
    {
        RequireFileName(name);
        RequireName(newName);
        bool sameTrack = string.Equals(name, newName, StringComparison.OrdinalIgnoreCase);
        if (!sameTrack && Exists(newName)) throw new IOException($"There is already a track named \"{newName}\".");
        File.Move(PathOf(name), PathOf(newName), overwrite: sameTrack);
        string backup = DurableFile.BackupPath(PathOf(name));
        if (File.Exists(backup)) File.Move(backup, DurableFile.BackupPath(PathOf(newName)), overwrite: true);
        DurableFile.SyncFolder(Folder);
    }

    /// <summary>Deletes the track and its backup.</summary>
    public void Delete(string name)
    {
        RequireFileName(name);
        File.Delete(PathOf(name));
        File.Delete(DurableFile.BackupPath(PathOf(name)));
        DurableFile.SyncFolder(Folder);
    }

    /// <summary><paramref name="wanted"/>, or it with the lowest number after it that no track has.</summary>
    public string FreeName(string wanted)
    {
        string stem = wanted.Length > MaxNameLength - 4 ? wanted[..(MaxNameLength - 4)].TrimEnd() : wanted;
        if (!Exists(stem)) return stem;
        for (int n = 2; ; n++)
        {
            string candidate = $"{stem} {n}";
            if (!Exists(candidate)) return candidate;
        }
    }

    /// <summary>Why <paramref name="name"/> cannot name a track file, as a sentence, or null when it can.</summary>
    public static string? NameProblem(string name)
    {
        if (string.IsNullOrWhiteSpace(name)) return "A track needs a name.";
        if (name != name.Trim()) return "A name cannot start or end with a space.";
        if (name.Length > MaxNameLength) return $"A name can be at most {MaxNameLength} characters long.";
        if (name.StartsWith('.')) return "A name cannot start with a full stop.";
        if (!name.All(c => char.IsLetterOrDigit(c) || " -_'().,!&+".Contains(c)))
            return "A name can hold letters, digits, spaces and - _ ' ( ) . , ! & +";
        return null;
    }

    private static void RequireName(string name)
    {
        if (NameProblem(name) is { } problem) throw new ArgumentException(problem, nameof(name));
    }

    /// <summary>A listed file may carry a name the editor would not give, but never one that leaves the folder.</summary>
    private static void RequireFileName(string name)
    {
        if (name.Length == 0 || name is "." or ".." || name.IndexOfAny(['/', '\\', '\0']) >= 0)
            throw new ArgumentException($"\"{name}\" is not the name of a file in the tracks folder.", nameof(name));
    }
}
