namespace Torqel2.Stage.Gameplay;

/// <summary>The program's <c>--track NAME|FILE.json</c> option: free play on that track.</summary>
public static class FreePlayLaunch
{
    public const string Option = "--track";

    /// <summary>The track asked for ("--track NAME" or "--track=NAME"; empty when the value is missing), or null.</summary>
    public static string? TrackArgument(IReadOnlyList<string> args)
    {
        for (int i = 0; i < args.Count; i++)
        {
            if (args[i] == Option) return i + 1 < args.Count ? args[i + 1] : "";
            if (args[i].StartsWith(Option + "=", StringComparison.Ordinal)) return args[i][(Option.Length + 1)..];
        }
        return null;
    }
}
