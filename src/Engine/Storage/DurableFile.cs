namespace Engine;

/// <summary>
/// Files that must survive a crash or a power cut: each write goes through a synced temporary file and a rename,
/// and the folder is synced after it. With a backup the previous content is kept beside it as "NAME.bak".
/// </summary>
public static class DurableFile
{
    /// <summary>
    /// Replaces the file whole; throws <see cref="IOException"/> or <see cref="UnauthorizedAccessException"/> when it
    /// cannot. An owner-only file (one that holds a secret) is readable by its user alone.
    /// </summary>
    public static void Write(string path, ReadOnlySpan<byte> content, bool keepBackup, bool ownerOnly = false) =>
        AtomicFile.Write(path, content, keepBackup, ownerOnly);

    /// <summary>Makes the renames done in <paramref name="directory"/> survive a power cut (a no-op where the system needs none).</summary>
    public static void SyncFolder(string directory) => DirectorySync.Flush(directory);

    /// <summary>Where <see cref="Write"/> keeps the previous content.</summary>
    public static string BackupPath(string path) => AtomicFile.BackupPath(path);
}
