/*
 * Checks BikeSkillDatabase.Get with the shipped database and with ones that are missing,
 * unreadable or empty. In the bad cases the caller still gets a database, in which bikes dash, and
 * the problem is logged as an error. In a development build the same text is also drawn on screen.
 * Each test makes its own host first and then chooses which resources exist.
 */
using Engine;
using Engine.Hosting;
using Engine.Rendering;
using Game.Data;
using Torqel2;
using Torqel2.Stage.Gameplay;

namespace Game.Tests.Gameplay;

/// <summary>A skill database that cannot be used must not pass for one in which every bike dashes.</summary>
public class SkillDatabaseTests
{
    [Fact]
    public void TheShippedDatabaseIsReadOnceUnderItsResourceName()
    {
        using var host = new HeadlessHost();
        Resources.AddAssembly(typeof(BikeSkillDatabaseContent).Assembly);

        var database = BikeSkillDatabase.Get();

        // Loading by the resource name and calling Get again both return the first object, so the
        // content is read once and then shared.
        Assert.Same(database, Resources.Load<BikeSkillDatabase>("BikeSkillLocalDatabase"));
        Assert.Same(database, BikeSkillDatabase.Get());
        Assert.Equal(BikeSkill.Ghost, database.GetSkill(BikeType.ghost));
        Assert.DoesNotContain(host.LogEntries, e => e.Level == LogLevel.Error);
    }

    /// <summary>
    /// One row for each way to fail, with the words its message must contain: no content, text that
    /// does not parse, and a valid database without entries.
    /// </summary>
    public static TheoryData<object?, string> UnusableDatabases => new()
    {
        { null, "is missing" },
        { "{ not a skill database", "cannot be read" },
        { new BikeSkillDatabase(), "lists no bike" },
    };

    [Theory]
    [MemberData(nameof(UnusableDatabases))]
    public void AnUnusableDatabaseIsAnErrorOnScreenInDevelopmentBuilds(object? content, string problem)
    {
        using var host = new HeadlessHost(new HostOptions { IsDevelopmentBuild = true });
        // For the null row nothing is registered, and this test does not add the game's assembly,
        // so the lookup finds nothing. The key has a folder in front, while the messages use the
        // bare name.
        if (content is not null) Resources.Register("Skills/BikeSkillLocalDatabase", content);

        // The shipped data gives this bike Ghost, so Dash here shows that the fallback is in use.
        Assert.Equal(BikeSkill.Dash, BikeSkillDatabase.Get().GetSkill(BikeType.ghost));
        host.Step(2);

        var expected = $"The skill database \"BikeSkillLocalDatabase\" {problem}; every bike dashes.";
        Assert.Contains(host.LogEntries, e => e.Level == LogLevel.Error && e.Message == expected);
        Assert.NotNull(DrawList.Capture().FindText(expected));
        // Exactly one entry: the two steps after the lookup must not repeat the message.
        Assert.Equal([expected], DevelopmentErrors.Instance!.Shown);
    }

    [Fact]
    public void OutsideDevelopmentBuildsAMissingDatabaseIsOnlyLogged()
    {
        // Default host options, unlike the test above, so the error reaches the log but the
        // on-screen list does not appear.
        using var host = new HeadlessHost();

        BikeSkillDatabase.Get();
        host.Step(2);

        Assert.Contains(host.LogEntries, e => e.Level == LogLevel.Error && e.Message.Contains("is missing"));
        Assert.Null(DrawList.Capture().FindText(DevelopmentErrors.Title));
    }
}
