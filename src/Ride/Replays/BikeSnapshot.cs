namespace Torqel2.Stage.Gameplay.Replays;

/// <summary>The three bodies of the bike after <see cref="FramesPlayed"/> frames of a run.</summary>
public readonly record struct BikeSnapshot(int FramesPlayed, BodyState Chassis, BodyState FrontWheel, BodyState BackWheel)
{
    /// <summary>A snapshot is taken after every this many frames.</summary>
    public const int Interval = 60;

    public static BikeSnapshot Of(int framesPlayed, Bike bike) =>
        new(framesPlayed, BodyState.Of(bike.bodyChassis), BodyState.Of(bike.bodyWheelFront), BodyState.Of(bike.bodyWheelBack));

    public bool Matches(Bike bike) =>
        Chassis.SameBits(BodyState.Of(bike.bodyChassis))
        && FrontWheel.SameBits(BodyState.Of(bike.bodyWheelFront))
        && BackWheel.SameBits(BodyState.Of(bike.bodyWheelBack));

    public void ApplyTo(Bike bike)
    {
        Chassis.ApplyTo(bike.bodyChassis);
        FrontWheel.ApplyTo(bike.bodyWheelFront);
        BackWheel.ApplyTo(bike.bodyWheelBack);
    }
}
