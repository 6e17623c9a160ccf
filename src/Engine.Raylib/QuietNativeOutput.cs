using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// Runs a native call with its chatter kept off the terminal: the window library's log is muted, and on Unix the
/// process's standard error is parked on /dev/null (the system's sound libraries write a screenful there when no
/// device exists). The caller says in one line what came of it.
/// </summary>
internal static class QuietNativeOutput
{
    public static void Run(Action call, TraceLogLevel restoreLevel = TraceLogLevel.Warning)
    {
        RL.SetTraceLogLevel(TraceLogLevel.None);
        var saved = OperatingSystem.IsWindows() ? -1 : Park();
        try
        {
            call();
        }
        finally
        {
            if (saved >= 0)
            {
                Libc.Dup2(saved, Libc.StandardError);
                Libc.Close(saved);
            }
            RL.SetTraceLogLevel(restoreLevel);
        }
    }

    /// <summary>Points standard error at /dev/null and returns a copy of where it pointed, or -1 if that failed.</summary>
    private static int Park()
    {
        var nowhere = Libc.Open("/dev/null", Libc.WriteOnly);
        if (nowhere < 0)
        {
            return -1;
        }
        var saved = Libc.Dup(Libc.StandardError);
        if (saved >= 0)
        {
            Libc.Dup2(nowhere, Libc.StandardError);
        }
        Libc.Close(nowhere);
        return saved;
    }
}
