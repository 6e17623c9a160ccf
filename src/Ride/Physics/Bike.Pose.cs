using Torqel2.Stage.Gameplay.Replays;

namespace Torqel2;

public sealed partial class Bike
{
    public BikePose Save() =>
        new(BodyState.Of(bodyChassis), BodyState.Of(bodyWheelFront), BodyState.Of(bodyWheelBack), state, collidable, isTouchingGround);

    /// <summary>
    /// Puts the bike back as it was saved. The state is set, not entered: entering it would brake or spin the wheels
    /// and tell the listeners, which belongs to riding, not to going back to a saved moment.
    /// </summary>
    public void Restore(in BikePose pose)
    {
        pose.Chassis.ApplyTo(bodyChassis);
        pose.FrontWheel.ApplyTo(bodyWheelFront);
        pose.BackWheel.ApplyTo(bodyWheelBack);
        bool chassisWasOff = HasCrashed();
        state = pose.State;
        if (chassisWasOff != HasCrashed())
        {
            composedBody.Reset();
            AttachBodies();
            if (HasCrashed()) composedBody.RemoveBodyPart(bodyChassis);
        }
        collidable = pose.Collidable;
        isTouchingGround = pose.TouchingGround;
    }
}

/// <summary>Everything that carries a bike from one frame to the next.</summary>
public readonly record struct BikePose(
    BodyState Chassis, BodyState FrontWheel, BodyState BackWheel, Bike.BikeState State, bool Collidable, bool TouchingGround);
