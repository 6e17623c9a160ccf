namespace Engine;

/// <summary>
/// Replaces a file so that a crash or a power cut at any moment leaves either the old or the new content whole:
/// write a temporary file, sync it, move the current file to the backup, move the temporary file in, sync the folder.
/// An owner-only file is readable by its user alone: the mode is set on the temporary file as it is made, so the
/// content is never readable by others, not even for a moment.
/// </summary>
internal static class AtomicFile
{
    /// <summary>
    /// Test seam: called after each step with its name; throwing from it simulates a crash there. It holds for the
    /// flow of execution that set it, so tests running beside it write their files undisturbed.
    /// </summary>
    internal static readonly AsyncLocal<Action<string>?> StepHook = new();

    private const UnixFileMode OwnerReadWrite = UnixFileMode.UserRead | UnixFileMode.UserWrite;

    public static string BackupPath(string path) => path + ".bak";
    public static string TempPath(string path) => path + ".tmp";

    public static void Write(string path, ReadOnlySpan<byte> content, bool keepBackup = true, bool ownerOnly = false)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(path))!;
        Directory.CreateDirectory(folder);
        var temp = TempPath(path);
        // A temporary file left by a crash keeps its mode when opened again; make a new one.
        File.Delete(temp);
        using (var stream = new FileStream(temp, TempOptions(ownerOnly)))
        {
            var half = content.Length / 2;
            stream.Write(content[..half]);
            StepHook.Value?.Invoke("temp-partial");
            stream.Write(content[half..]);
            stream.Flush(flushToDisk: true);
        }
        StepHook.Value?.Invoke("temp-synced");
        if (keepBackup && File.Exists(path))
        {
            File.Move(path, BackupPath(path), overwrite: true);
            if (ownerOnly && !OperatingSystem.IsWindows())
            {
                // A file kept from before owner-only writes must not leave the secret readable in the backup.
                File.SetUnixFileMode(BackupPath(path), OwnerReadWrite);
            }
            StepHook.Value?.Invoke("backup-moved");
        }
        File.Move(temp, path, overwrite: !keepBackup);
        StepHook.Value?.Invoke("replaced");
        DirectorySync.Flush(folder);
    }

    private static FileStreamOptions TempOptions(bool ownerOnly)
    {
        var options = new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write, Share = FileShare.None };
        if (ownerOnly && !OperatingSystem.IsWindows())
        {
            options.UnixCreateMode = OwnerReadWrite;
        }
        return options;
    }
}
