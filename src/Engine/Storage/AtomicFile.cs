namespace Engine;

/// <summary>
/// Replaces a file so that a crash or a power cut at any moment leaves either the old or the new content whole:
/// write a temporary file, sync it, move the current file to the backup, move the temporary file in, sync the folder.
/// </summary>
internal static class AtomicFile
{
    /// <summary>
    /// Test seam: called after each step with its name; throwing from it simulates a crash there. It holds for the
    /// flow of execution that set it, so tests running beside it write their files undisturbed.
    /// </summary>
    internal static readonly AsyncLocal<Action<string>?> StepHook = new();

    public static string BackupPath(string path) => path + ".bak";
    public static string TempPath(string path) => path + ".tmp";

    public static void Write(string path, ReadOnlySpan<byte> content, bool keepBackup = true)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(path))!;
        Directory.CreateDirectory(folder);
        var temp = TempPath(path);
        using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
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
            StepHook.Value?.Invoke("backup-moved");
        }
        File.Move(temp, path, overwrite: !keepBackup);
        StepHook.Value?.Invoke("replaced");
        DirectorySync.Flush(folder);
    }
}
