/*
 * Checks the authored bike database: every kind has a usable and distinct tuning record, a card
 * turns into the bike of its kind, and the skill settings lie in sensible ranges. The records come
 * from BikeDatabase.Get, so a change to the authored values can fail these tests without any
 * change in code.
 */
using System.Numerics;
using Game.Data;
using Game.Tests.Persistence.DataBoxes;
using Torqel2;

namespace Game.Tests.Metagame;

public class BikeDatabaseTests : StoredDataTest
{
    [Fact]
    public void Every_kind_has_one_tuning_record_that_drives_brakes_and_falls()
    {
        var database = BikeDatabase.Get();

        // Comparing the sorted kinds with the whole enum catches a missing record as well as a
        // duplicate one.
        Assert.Equal(Enum.GetValues<BikeType>(), database.bikeDescs.Select(desc => desc.bikeType).Order());
        Assert.All(database.bikeDescs, desc =>
        {
            Assert.False(string.IsNullOrWhiteSpace(desc.bikeName));
            Assert.True(desc.maxAcceleration > 0 && desc.maxBreaking > 0 && desc.power > 0, desc.bikeName);
            Assert.True(desc.gravity < 0, desc.bikeName);
        });
        // The tuple holds the values that shape the ride and leaves out the name, so two kinds
        // differing in name alone would fail the count below.
        var tunings = database.bikeDescs.Select(desc => (desc.power, desc.sensitivity, desc.gravity, desc.maxAcceleration, desc.maxBreaking,
            desc.isGhost, desc.isHog, desc.isUnbreakable, desc.isAllWheel, desc.isReverse));
        Assert.Equal(database.bikeDescs.Length, tunings.Distinct().Count());
    }

    /// <summary>
    /// The ghost shares the regular bike's wheel offsets and differs here in not being collidable.
    /// </summary>
    [Theory]
    [InlineData(BikeType.regular, 0.17f, -0.2f, true)]
    [InlineData(BikeType.hog, 0.25f, -0.285f, true)]
    [InlineData(BikeType.ghost, 0.17f, -0.2f, false)]
    public void A_card_builds_the_bike_of_its_kind(BikeType kind, float front, float back, bool collidable)
    {
        var desc = new BikeCardData { BikeType = kind, Level = 4 }.GetBikeDesc()!;

        var bike = BikeFactory.InstantiateBike(desc, Vector2.Zero);

        Assert.Equal((front, back, collidable), (bike.frontWheelDisplacement, bike.backWheelDisplacement, bike.collidable));
    }

    [Fact]
    public void The_skill_settings_are_authored()
    {
        var database = BikeDatabase.Get();

        Assert.True(database.jumpConfig.force.Y > 0 && database.jumpConfig.cooldown > 0);
        Assert.True(database.dropDownConfig.Force.Y < 0 && database.dropDownConfig.Cooldown > 0);
        Assert.InRange(database.ghostConfig.Alpha, 0.05f, 0.95f);
        Assert.True(database.ghostConfig.Duration > 0 && database.ghostConfig.Cooldown > 0);
        Assert.True(database.dashConfig.Force.X > 0 && database.dashConfig.Duration > 0);
        // The dash multiplier starts at full strength and has faded to nothing at 1.
        Assert.Equal(1f, database.dashConfig.Multiplier!.Evaluate(0f));
        Assert.Equal(0f, database.dashConfig.Multiplier.Evaluate(1f));
    }
}
