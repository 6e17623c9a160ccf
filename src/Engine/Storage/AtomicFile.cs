namespace Engine;

/// <summary>
/// Replaces a file so that a crash at any moment leaves either the old or the new content whole:
/// write a temporary file, sync it, move the current file to the backup, move the temporary file in.
/// </summary>
internal static class AtomicFile
{
    /// <summary>Test seam: called after each step with its name; throwing from it simulates a crash there.</summary>
    internal static Action<string>? StepHook;

    public static string BackupPath(string path) => path + ".bak";
    public static string TempPath(string path) => path + ".tmp";

    public static void Write(string path, byte[] content)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        var temp = TempPath(path);
        using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            var half = content.Length / 2;
            stream.Write(content, 0, half);
            StepHook?.Invoke("temp-partial");
            stream.Write(content, half, content.Length - half);
            stream.Flush(flushToDisk: true);
        }
        StepHook?.Invoke("temp-synced");
        if (File.Exists(path))
        {
            File.Move(path, BackupPath(path), overwrite: true);
            StepHook?.Invoke("backup-moved");
        }
        File.Move(temp, path, overwrite: false);
        StepHook?.Invoke("replaced");
    }
}
