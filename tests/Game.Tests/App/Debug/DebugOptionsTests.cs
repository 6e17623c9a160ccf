/*
 * Checks that the debug options and cheats reach the game values behind them. DebugOptions
 * properties read and write the bike database or static gameplay fields, and raise
 * PropertyChanged. DebugEntry.Of turns such a container into the list the console shows, with
 * editing by Nudge. ProgressCheats changes the player's stage stars, which are also saved to the
 * preferences. The bike database comes from an assembly that the constructor registers, so that
 * must happen before a test asks for it.
 */
using Engine;
using Engine.Hosting;
using Game.Data;
using Lattix.Core;
using Torqel2;
using Torqel2.Stage;
using Torqel2.Stage.Gameplay;

namespace Game.Tests.App.Debug;

public sealed class DebugOptionsTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public DebugOptionsTests() => Resources.AddAssembly(typeof(BikeDatabaseContent).Assembly);

    public void Dispose() => host.Dispose();

    private static DebugOptions Options => DebugOptions.Current;

    /// <summary>
    /// Pairs a property name with a function that reads the matching database field directly. A
    /// property wired to the wrong field, such as X for Y, then fails its own case.
    /// </summary>
    public static TheoryData<string, Func<BikeDatabase, float>> SkillOptions => new()
    {
        { nameof(DebugOptions.JumpForceX), d => d.jumpConfig.force.X },
        { nameof(DebugOptions.JumpForceY), d => d.jumpConfig.force.Y },
        { nameof(DebugOptions.JumpCooldown), d => d.jumpConfig.cooldown },
        { nameof(DebugOptions.DashForceX), d => d.dashConfig.Force.X },
        { nameof(DebugOptions.DashForceY), d => d.dashConfig.Force.Y },
        { nameof(DebugOptions.DashCooldown), d => d.dashConfig.Cooldown },
        { nameof(DebugOptions.DashDuration), d => d.dashConfig.Duration },
        { nameof(DebugOptions.DropDownForceX), d => d.dropDownConfig.Force.X },
        { nameof(DebugOptions.DropDownForceY), d => d.dropDownConfig.Force.Y },
        { nameof(DebugOptions.DropDownCooldown), d => d.dropDownConfig.Cooldown },
        { nameof(DebugOptions.DropDownRotationAngle), d => d.dropDownConfig.rotationAngleForApplyForce },
        { nameof(DebugOptions.GhostCooldown), d => d.ghostConfig.Cooldown },
        { nameof(DebugOptions.GhostDuration), d => d.ghostConfig.Duration },
    };

    [Theory]
    [MemberData(nameof(SkillOptions))]
    public void EachSkillOptionReadsAndWritesItsFieldOfTheBikeDatabase(string property, Func<BikeDatabase, float> field)
    {
        var option = typeof(DebugOptions).GetProperty(property)!;
        var database = BikeDatabase.Get();
        // Compared before the write, so the getter is proven against the loaded value and not just
        // against what the setter stored.
        Assert.Equal(field(database), (float)option.GetValue(Options)!);
        // Alpha has no case in the list above. Keeping it unchanged shows that writing one ghost
        // option does not reset the rest of that record.
        var ghostAlpha = database.ghostConfig.Alpha;

        // 7.25 has an exact float form, so the comparisons below need no tolerance.
        option.SetValue(Options, 7.25f);

        Assert.Equal(7.25f, field(database));
        Assert.Equal(7.25f, (float)option.GetValue(Options)!);
        Assert.Equal(ghostAlpha, database.ghostConfig.Alpha);
    }

    [Fact]
    public void SettingTwoFieldsOfOneRecordKeepsBothAndAnnouncesEach()
    {
        var changed = new List<string?>();
        Options.PropertyChanged += (_, e) => changed.Add(e.PropertyName);

        Options.JumpForceX = 3f;
        // Writing Y must change the current force and not an old copy, or the X of 3 set just
        // before would be lost.
        Options.JumpForceY = 11f;

        Assert.Equal((3f, 11f), (BikeDatabase.Get().jumpConfig.force.X, BikeDatabase.Get().jumpConfig.force.Y));
        Assert.Equal(3f, Options.JumpForceX);
        Assert.Equal(["JumpForceX", "JumpForceY"], changed);
    }

    [Fact]
    public void GameplayOptionsWriteTheGameplayValues()
    {
        Options.ShowAllSkills = true;
        Options.GyroscopeSensibility = 2.5f;
        Options.CameraZoom = 3f;
        Options.CameraScaleFactor = 4f;

        // Reads the static fields directly, so the check does not depend on the getters of the
        // options.
        Assert.Equal((true, 2.5f, 3f, 4f), (GameplayInput.showAllSkills, GameplayInput.phoneRotationMultiplier, BikeCamera.zoomRatio, BikeCamera.bikeScaleFactor));
    }

    [Fact]
    public void TheConsoleListsEditableValuesInOrderThenOperationsAndKeepsNumbersInRange()
    {
        var entries = DebugEntry.Of(Options);
        Assert.Equal("ShowAllSkills", entries[0].Name);
        Assert.Equal(17, entries.Count(e => e.CanEdit));

        var zoom = entries.Single(e => e.Name == nameof(DebugOptions.CameraZoom));
        Options.CameraZoom = 5.95f;
        // A step of 0.1 from 5.95 would pass the upper limit, so the value stops at 6 and is shown
        // as "6".
        zoom.Nudge(1);
        Assert.Equal((6f, "6"), (Options.CameraZoom, zoom.ValueText));

        entries[0].Nudge(1);
        Assert.Equal("On", entries[0].ValueText);

        var cheats = DebugEntry.Of(ProgressCheats.Instance);
        // GameplayStars is an editable value and comes first; the three operations follow.
        Assert.Equal(["GameplayStars", "LockAllChests", "UnlockAllLevels", "WinLevel"], cheats.Select(e => e.Name));
    }

    [Fact]
    public void ProgressCheatsSetStarsOnlyInAStageRunAndUnlockEveryGroupWithAtLeastOneStar()
    {
        var progress = SharedAssets.Get<PlayerProgressBox>();
        var groups = StageGroupLocalDatabase.Get().GetAllNames();

        // No stage group is set yet, so winning has nothing to credit and the star list stays
        // empty.
        ProgressCheats.Instance.WinLevel();
        Assert.Empty(progress.Data.stageStars);

        ProgressCheats.Instance.UnlockAllLevels();
        // The unlock adds one entry per stage group, in the database's order, with one star each.
        Assert.Equal(groups, progress.Data.stageStars.Select(s => s.name));
        Assert.All(progress.Data.stageStars, s => Assert.Equal(1, s.stars));

        (GameplayStaticData.StageGroupName, ProgressCheats.Instance.GameplayStars) = (groups[0], 3);
        // With the group name set, the win raises the first group from 1 star to the 3 chosen in
        // GameplayStars.
        ProgressCheats.Instance.WinLevel();
        Assert.Equal(3, progress.Data.GetStars(groups[0]));
        // Looks at the saved text as well, so a change kept just in memory would fail.
        Assert.Contains("\"stars\":3", Preferences.GetString(PlayerProgressBox.ID));
    }
}
