using System.Runtime.InteropServices;

namespace Engine.Raylib;

/// <summary>The few C library calls the backend needs on Unix (the runtime keeps its own copy of the environment, so native libraries only see what <see cref="SetEnv"/> writes).</summary>
internal static partial class Libc
{
    public const int StandardError = 2;
    public const int WriteOnly = 1;

    [LibraryImport("libc", EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8)]
    public static partial int Open(string path, int flags);

    [LibraryImport("libc", EntryPoint = "dup")]
    public static partial int Dup(int descriptor);

    [LibraryImport("libc", EntryPoint = "dup2")]
    public static partial int Dup2(int from, int to);

    [LibraryImport("libc", EntryPoint = "close")]
    public static partial int Close(int descriptor);

    [LibraryImport("libc", EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
    public static partial int SetEnv(string name, string value, int overwrite);
}
