using System.Text;

namespace Engine.Hosting;

/// <summary>
/// The program's arguments, parsed once against the options every layer declares (the host's, the game's, the
/// window's). An option takes its value as <c>--name VALUE</c> or <c>--name=VALUE</c>; a value-taking option always
/// takes the argument after it, so a value is never read as an option of its own, unless its value is optional: then it
/// takes only an argument that does not start with "--". Unknown arguments are kept aside.
/// </summary>
public sealed class CommandLine
{
    private readonly Dictionary<string, string?> given;

    private CommandLine(Dictionary<string, string?> given, IReadOnlyList<string> unknown)
    {
        this.given = given;
        Unknown = unknown;
    }

    public static CommandLine Empty { get; } = new(new Dictionary<string, string?>(), []);

    /// <summary>Arguments that are no declared option, in order.</summary>
    public IReadOnlyList<string> Unknown { get; }

    public static CommandLine Parse(IReadOnlyList<string> args, IEnumerable<CommandLineOption> options)
    {
        var declared = options.ToDictionary(o => o.Name, StringComparer.Ordinal);
        var given = new Dictionary<string, string?>(StringComparer.Ordinal);
        var unknown = new List<string>();
        for (var i = 0; i < args.Count; i++)
        {
            var (name, inline) = Split(args[i]);
            if (!declared.TryGetValue(name, out var option))
            {
                unknown.Add(args[i]);
                continue;
            }
            if (option.ValueName is null)
            {
                given[name] = null;
                continue;
            }
            // A value missing at the end reads as empty, so the option can say what it needs.
            bool next = i + 1 < args.Count && !(option.ValueOptional && args[i + 1].StartsWith("--", StringComparison.Ordinal));
            given[name] = inline ?? (next ? args[++i] : "");
        }
        return new CommandLine(given, unknown);
    }

    /// <summary>True when the option was given (with or without a value).</summary>
    public bool Has(string name) => given.ContainsKey(name);

    /// <summary>The option's value; "" when it was given without one, null when it was not given.</summary>
    public string? Value(string name) => given.TryGetValue(name, out var value) ? value ?? "" : null;

    /// <summary>The usage text: one line per option with its value and what it does.</summary>
    public static string Help(string program, IEnumerable<CommandLineOption> options)
    {
        var list = options.ToList();
        var shown = list.Select(o => (Text: o.ValueName is null ? o.Name : o.ValueOptional ? $"{o.Name} [{o.ValueName}]" : $"{o.Name} {o.ValueName}", o.Help)).ToList();
        var width = shown.Max(o => o.Text.Length);
        var text = new StringBuilder($"Usage: {program} [options]\n\nOptions:\n");
        foreach (var (option, help) in shown)
        {
            text.Append("  ").Append(option.PadRight(width)).Append("  ").Append(help).Append('\n');
        }
        return text.ToString();
    }

    private static (string Name, string? Inline) Split(string arg)
    {
        var equals = arg.IndexOf('=');
        return arg.StartsWith("--", StringComparison.Ordinal) && equals > 0 ? (arg[..equals], arg[(equals + 1)..]) : (arg, null);
    }
}
