using System.Runtime.InteropServices;

namespace Engine;

/// <summary>
/// Makes the renames inside a folder durable. A rename lives in the folder's own entry list, which the kernel may
/// still hold in memory after the renamed file is on disk; on Linux only an fsync of the folder itself writes it,
/// so without it a power cut can bring back the file the rename replaced.
/// </summary>
internal static partial class DirectorySync
{
    private const int ReadOnly = 0;
    private const int Directory = 0x10000;
    private const int CloseOnExec = 0x80000;
    private const int InputOutputError = 5;

    public static void Flush(string directory)
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }
        int handle = Open(directory, ReadOnly | Directory | CloseOnExec);
        if (handle < 0)
        {
            // A folder we may write but not open for reading is rare; the rename itself has succeeded.
            return;
        }
        try
        {
            // Some file systems refuse to sync a folder (EINVAL); only a real write failure is worth reporting.
            if (Sync(handle) != 0 && Marshal.GetLastPInvokeError() == InputOutputError)
            {
                throw new IOException($"The folder '{directory}' could not be written to disk.");
            }
        }
        finally
        {
            _ = Close(handle);
        }
    }

    [LibraryImport("libc", EntryPoint = "open", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Open(string path, int flags);

    [LibraryImport("libc", EntryPoint = "fsync", SetLastError = true)]
    private static partial int Sync(int handle);

    [LibraryImport("libc", EntryPoint = "close")]
    private static partial int Close(int handle);
}
