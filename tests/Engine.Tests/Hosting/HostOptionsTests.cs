using Engine.Hosting;

namespace Engine.Tests.Hosting;

public class HostOptionsTests
{
    [Theory]
    [InlineData(new[] { "--scene", "Gameplay" }, null, "Gameplay", false)]
    [InlineData(new[] { "--data-dir=/tmp/d", "--dev=1" }, "/tmp/d", null, true)]
    [InlineData(new[] { "--scene=Map", "--data-dir", "/x", "--unknown" }, "/x", "Map", false)]
    [InlineData(new[] { "--scene" }, null, null, false)]
    [InlineData(new string[0], null, null, false)]
    public void The_command_line_sets_the_data_folder_start_scene_and_development_flag(string[] args, string? dataDir, string? scene, bool dev)
    {
        var options = HostOptions.FromCommandLine(args, "torqel2");
        Assert.Equal(("torqel2", dataDir, scene, dev), (options.ApplicationName, options.DataDirectory, options.StartScene, options.IsDevelopmentBuild));
    }
}
