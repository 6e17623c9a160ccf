using Torqel2.Native;

namespace Game.Tests.Analytics.Module;

/// <summary>A native library that records every call it gets.</summary>
internal sealed class RecordingLibrary : INativeLibrary
{
    public List<(string Method, object?[] Args)> Calls { get; } = [];

    public object? Invoke(string method, object?[] args)
    {
        Calls.Add((method, args));
        return null;
    }
}
