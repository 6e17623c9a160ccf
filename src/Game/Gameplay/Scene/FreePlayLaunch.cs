namespace Torqel2.Stage.Gameplay;

/// <summary>The program's <c>--track NAME|FILE.json</c> option: free play on that track.</summary>
public static class FreePlayLaunch
{
    public const string Option = "--track";

    /// <summary>The track asked for ("--track NAME" or "--track=NAME"; empty when the value is missing), or null.</summary>
    public static string? TrackArgument(IReadOnlyList<string> args) => Argument(args, Option);

    /// <summary>The value of a program option ("--name VALUE" or "--name=VALUE"; empty when the value is missing), or null.</summary>
    public static string? Argument(IReadOnlyList<string> args, string option)
    {
        for (int i = 0; i < args.Count; i++)
        {
            if (args[i] == option) return i + 1 < args.Count ? args[i + 1] : "";
            if (args[i].StartsWith(option + "=", StringComparison.Ordinal)) return args[i][(option.Length + 1)..];
        }
        return null;
    }
}
