/*
 * Checks the bike pictures against the wheel positions the physics uses, and the figures on a bike
 * card against a small database made for the test. The picture test reads the shipped bikes, so
 * the constructor registers the assembly that carries the content before the test body runs. The
 * host lives for one test and is disposed after it.
 */
using System.Numerics;
using Engine.Hosting;
using Game.Data;
using Torqel2;
using Torqel2.Content.Art;
using Torqel2.Stage.Gameplay;

namespace Game.Tests.Content.Art;

public sealed class BikeLooksTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public BikeLooksTests() => Engine.Resources.AddAssembly(typeof(Torqel2.Stage.StageLocalDatabaseContent).Assembly);

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Each kind is its own drawing, and at its size multiplier its fork and swingarm end on the hubs of the simulated
    /// wheels (a picture that missed them would show wheels hanging beside the bike).
    /// </summary>
    [Fact]
    public void Every_kind_has_its_own_picture_whose_arms_reach_the_simulated_wheels()
    {
        var pictures = Enum.GetValues<BikeType>().Select(type => (type, sprite: RideArt.BikePicture(null, type, RideArt.BikePart.Chassis))).ToList();

        // Hashes of the raw pixels stand in for the pictures, so two kinds drawn alike would lower
        // the distinct count.
        Assert.Equal(pictures.Count, pictures.Select(p => Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(p.sprite.Texture.Image.Pixels))).Distinct().Count());
        Assert.All(pictures, p =>
        {
            BikeDesc desc = BikeDatabase.Get().GetBikeFromType(p.type)!;
            // The sprite's width times the kind's multiplier must give the full width of the
            // drawing area, so a larger multiplier goes with a smaller sprite.
            Assert.Equal(BikeArt.Right - BikeArt.Left, p.sprite.Size.X * desc.sizeMultiplier, 3);
            float front = desc.isHog ? BikeFactory.WHEEL_FRONT_X_TO_CHASSIS_HOG : BikeFactory.WHEEL_FRONT_X_TO_CHASSIS_REGULAR;
            float back = desc.isHog ? BikeFactory.WHEEL_BACK_X_TO_CHASSIS_HOG : BikeFactory.WHEEL_BACK_X_TO_CHASSIS_REGULAR;
            // Heights are measured from the chassis with up as positive, so the hubs lie below
            // zero.
            float hubY = -(Bike.CHASSIS_HEIGHT - Bike.WHEEL_RADIUS);
            foreach (float hubX in new[] { front, back })
            {
                // The picture is drawn in world units from its top left, at its own pixels per unit times the multiplier.
                float perUnit = p.sprite.PixelsPerUnit / desc.sizeMultiplier;
                // Pixel rows count downwards from Top while world heights grow upwards, hence the
                // reversed subtraction for y. At 100 pixels per unit, a hub 1.6 units right of
                // Left falls in column 160.
                int x = (int)((hubX - BikeArt.Left) * perUnit), y = (int)((BikeArt.Top - hubY) * perUnit);
                Assert.True(p.sprite.Texture.Image.GetPixel(x, y).A > 0.5f, $"{p.type}: nothing drawn at the hub at {hubX}");
            }
        });
    }

    [Fact]
    public void A_card_shows_each_figure_between_the_lowest_and_highest_kind_and_says_what_sets_the_kind_apart()
    {
        // Only power and gravity differ between the three kinds. Their figures spread over the
        // whole range, while the equal values test the tie.
        var database = new BikeDatabase
        {
            bikeDescs =
            [
                new BikeDesc { power = 0.8f, maxAcceleration = 1f, maxBreaking = 1f, sensitivity = 1f, gravity = -3.5f },
                new BikeDesc { power = 1.0f, maxAcceleration = 1f, maxBreaking = 1f, sensitivity = 1f, gravity = -4f, isUnbreakable = true },
                new BikeDesc { power = 1.2f, maxAcceleration = 1f, maxBreaking = 1f, sensitivity = 1f, gravity = -4.5f, isHog = true },
            ],
            dashConfig = new() { Cooldown = 4f },
            ghostConfig = new() { Duration = 2.5f },
        };
        // Speed is read by position, so it must stay the first figure; the others are found by
        // label.
        float Speed(int i) => BikeFigures.Of(database.bikeDescs[i], database)[0].Share;
        float Weight(int i) => BikeFigures.Of(database.bikeDescs[i], database).Single(f => f.Label == "WEIGHT").Share;

        Assert.Equal(BikeFigures.Least, Speed(0));
        // Power 1.0 lies halfway between 0.8 and 1.2, so its share lies halfway between Least and
        // 1.
        Assert.Equal((BikeFigures.Least + 1f) / 2f, Speed(1), 4);
        Assert.Equal(1f, Speed(2));
        Assert.Equal(1f, Weight(2)); // the heaviest falls fastest
        Assert.Equal(1f, BikeFigures.Of(database.bikeDescs[0], database).Single(f => f.Label == "PULL").Share); // all alike: full
        // The first kind has no special flag and so no trait; the others get theirs from
        // isUnbreakable and isHog.
        Assert.Equal([null, "Shrugs off hard hits", "Long and steady"], database.bikeDescs.Select(BikeFigures.Trait));
        Assert.Contains("4s", BikeFigures.Skill(BikeSkill.Dash, database).Line);
        Assert.Contains("2.5s", BikeFigures.Skill(BikeSkill.Ghost, database).Line);
    }
}
