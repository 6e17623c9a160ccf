/*
 * Covers two layers: CommandLine.Parse, which splits arguments according to a list of options, and
 * HostOptions.FromCommandLine, which turns the result into settings for the host. Each case gives
 * the raw arguments and the values expected from them. Help is built from the same option list, so
 * the tests also compare its text with the options.
 */
using Engine.Hosting;

namespace Engine.Tests.Hosting;

public class HostOptionsTests
{
    /// <summary>
    /// The host's own options joined by two more: --track requires a value, while --benchmark, with
    /// null as its value name, is a flag.
    /// </summary>
    private static readonly CommandLineOption[] Options = [.. HostOptions.CommandLineOptionsFor("torqel2"), new("--track", "NAME", "a track"), new("--benchmark", null, "measure")];

    /// <summary>
    /// In the fourth case --scene stands last with no value, which leaves the start scene null. In
    /// the fifth --track takes "--dev" as its value, so the development flag stays off.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--scene", "Gameplay" }, null, "Gameplay", false)]
    [InlineData(new[] { "--data-dir=/tmp/d", "--dev=1" }, "/tmp/d", null, true)]
    [InlineData(new[] { "--scene=Map", "--data-dir", "/x", "--unknown" }, "/x", "Map", false)]
    [InlineData(new[] { "--scene" }, null, null, false)]
    [InlineData(new[] { "--track", "--dev" }, null, null, false)]
    [InlineData(new string[0], null, null, false)]
    public void The_command_line_sets_the_data_folder_start_scene_and_development_flag(string[] args, string? dataDir, string? scene, bool dev)
    {
        var options = HostOptions.FromCommandLine(CommandLine.Parse(args, Options), "torqel2");
        Assert.Equal(("torqel2", dataDir, scene, dev), (options.ApplicationName, options.DataDirectory, options.StartScene, options.IsDevelopmentBuild));
    }

    /// <summary>
    /// An inline value is split at the first equals sign, so "--track=a=b" gives "a=b". A required
    /// value takes the next argument even if that looks like an option. With nothing left to take,
    /// the value is "", while null means that the option was absent.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--track", "desert-1-1" }, "desert-1-1", false)]
    [InlineData(new[] { "--track=a=b", "--benchmark" }, "a=b", true)]
    [InlineData(new[] { "--track", "--benchmark" }, "--benchmark", false)]
    [InlineData(new[] { "--benchmark", "--track" }, "", true)]
    [InlineData(new[] { "--size", "800x600" }, null, false)]
    public void An_option_takes_the_next_argument_or_its_inline_value_and_a_flag_takes_none(string[] args, string? track, bool benchmark)
    {
        var line = CommandLine.Parse(args, Options);
        Assert.Equal((track, benchmark), (line.Value("--track"), line.Has("--benchmark")));
    }

    /// <summary>
    /// Here the rule differs from a required value: after --edit, an argument that is itself an
    /// option is left alone and still counts. Only the inline form can pass a value that starts
    /// with dashes.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--edit" }, "")]
    [InlineData(new[] { "--edit", "--benchmark" }, "")]
    [InlineData(new[] { "--edit", "hill.json", "--benchmark" }, "hill.json")]
    [InlineData(new[] { "--edit=--odd.json" }, "--odd.json")]
    [InlineData(new[] { "--benchmark" }, null)]
    public void An_optional_value_is_taken_only_from_an_argument_that_is_no_option(string[] args, string? file)
    {
        CommandLineOption[] options = [new("--edit", "FILE", "edits a track", ValueOptional: true), new("--benchmark", null, "measure")];
        var line = CommandLine.Parse(args, options);
        Assert.Equal(file, line.Value("--edit"));
        Assert.Equal(args.Contains("--benchmark"), line.Has("--benchmark"));
        // Square brackets mark the value as optional; the two spaces after them are part of the
        // check.
        Assert.Contains("--edit [FILE]  ", CommandLine.Help("Torqel2", options));
    }

    [Fact]
    public void Unknown_arguments_are_kept_aside_and_the_help_lists_every_option_with_its_value()
    {
        var line = CommandLine.Parse(["--size", "800x600", "--track", "t"], Options);
        var help = CommandLine.Help("Torqel2", Options);

        // An unknown option does not claim the argument after it, so both are kept, in order, and
        // parsing goes on to --track.
        Assert.Equal(["--size", "800x600"], line.Unknown);
        Assert.All(Options, o => Assert.Contains(o.ValueName is null ? o.Name : $"{o.Name} {o.ValueName}", help));
        Assert.Contains("--data-dir DIR  ", help);
    }
}
