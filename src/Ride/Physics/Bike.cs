/*
 * Steps three point bodies by first changing their velocities and then moving them. The springs,
 * contacts, gravity and Rotate all act on velocity, and Update then integrates the positions and
 * refreshes the centre of mass. The body fields and composedBody refer to the same Body objects,
 * so a change through either is seen by both. SetState drives the side effects of riding: a crash
 * takes the chassis out of composedBody, after which gravity and Update reach the wheels alone and
 * the springs and spin control do nothing. Reset rebuilds the assembly for the next attempt.
 */
using System.Numerics;

namespace Torqel2;

/// <summary>
/// The simulated motorbike: chassis and two wheel points held by three spring-dampers, with the
/// drive, brake and spin parameters. The physics loop calls its operations in a fixed order.
/// </summary>
public sealed partial class Bike
{
    /// <summary>
    /// The wheels are points, so this radius exists as a distance: contact starts below it, the
    /// board spring rests at it, and start heights and the bounding box build on it. Changing it
    /// shifts all of these together.
    /// </summary>
    public const float WHEEL_RADIUS = 0.1f;
    public const float CHASSIS_HEIGHT = WHEEL_RADIUS + 0.32f;
    public const float CHASSIS_WEIGHT = 1f;
    public const float WHEEL_FRONT_WEIGHT = 1f;
    public const float WHEEL_BACK_WEIGHT = 1f;
    public const float FILTER_ROTATION_K = 15f;
    public const float SPRING_SHOCK_ABSORBER_INTERNAL_W0 = 40f;
    public const float SPRING_SHOCK_ABSORBER_INTERAL_KSI = 0.5f;
    /// <summary>
    /// Stiffness is W0² and damping 2·W0·KSI, the oscillator formulas for unit mass: here 40² =
    /// 1600 and 40·2·0.5 = 40, and for board contact 70² = 4900 and 70·2·0.8 = 112.
    /// </summary>
    public const float SPRING_SHOCK_ABSORBER_INTERNAL_K = SPRING_SHOCK_ABSORBER_INTERNAL_W0 * SPRING_SHOCK_ABSORBER_INTERNAL_W0;
    public const float SPRING_SHOCK_ABSORBER_INTERNAL_C = SPRING_SHOCK_ABSORBER_INTERNAL_W0 * 2f * SPRING_SHOCK_ABSORBER_INTERAL_KSI;
    public const float SPRING_SHOCK_ABSORBER_EXTERNAL_W0 = 70f;
    public const float SPRING_SHOCK_ABSORBER_EXTERNAL_KSI = 0.8f;
    public const float SPRING_SHOCK_ABSORBER_EXTERNAL_K = SPRING_SHOCK_ABSORBER_EXTERNAL_W0 * SPRING_SHOCK_ABSORBER_EXTERNAL_W0;
    public const float SPRING_SHOCK_ABSORBER_EXTERNAL_C = SPRING_SHOCK_ABSORBER_EXTERNAL_W0 * 2f * SPRING_SHOCK_ABSORBER_EXTERNAL_KSI;
    public const float SPRING_SHOCK_ABSORBER_DIST_EQUILIBRIUM_WHEEL_BOARD = WHEEL_RADIUS;
    public const float COLLISION_SAFE_DISTANCE_CHASSIS = 0.38f;
    public const float COLLISION_SAFE_DISTANCE_WHEELS = WHEEL_RADIUS;
    public const float PLAYER_BOUNDINGBOX_DISTANCE = WHEEL_RADIUS;

    /// <summary>
    /// Assigning this directly skips the wheel spin, chassis removal and event of SetState; Restore
    /// relies on that.
    /// </summary>
    public BikeState state;
    public readonly Body bodyChassis;
    public readonly Body bodyWheelFront;
    public readonly Body bodyWheelBack;
    public readonly float frontWheelDisplacement;
    public readonly float backWheelDisplacement;
    public readonly ComposedBody composedBody;
    /// <summary>
    /// Limits drive at speed: on a board the acceleration is the smaller of maxAcceleration and
    /// maxPower divided by the speed along the board.
    /// </summary>
    public float maxPower;
    public float maxAcceleration;
    public float maxBraking;
    public float rotationSensibility;
    public float maxWheelRotation;
    public bool indestructable;
    public bool collidable;
    public bool isReverse;
    public bool isAllWheel;
    public readonly SpringShockAbsorber springShockChassisWheelFront;
    public readonly SpringShockAbsorber springShockChassisWheelBack;
    public readonly SpringShockAbsorber springShockBetweenWheels;
    public readonly SpringShockAbsorber springShockAbsorberWheelBoard;
    /// <summary>The board point nearest the chassis from the last fatal test that got that far; for debug drawing.</summary>
    public Vector2 fatalProjection;
    public bool isTouchingGround;

    /// <summary>Raised by every <see cref="SetState"/>, also when the state does not change.</summary>
    public event Action<BikeState>? BikeStateChanged;

    public Bike(float power, float maxAcceleration, float maxBraking, float rotationSensibility, float maxWheelRotation,
        Vector2 position, float frontWheelDisplacement, float backWheelDisplacement,
        bool indestructable, bool collidable, bool reverse, bool allWheel, float defaultBikeGravity)
    {
        // Must be set before the bodies are built, because FrontWheelStart and BackWheelStart read
        // these fields.
        this.frontWheelDisplacement = frontWheelDisplacement;
        this.backWheelDisplacement = backWheelDisplacement;
        bodyChassis = new Body(ChassisStart(position), Vector2.Zero, CHASSIS_WEIGHT, 0f, 0f, "Chassi");
        bodyWheelFront = new Body(FrontWheelStart(position), Vector2.Zero, WHEEL_FRONT_WEIGHT, 0f, 0f, "Front Wheel");
        bodyWheelBack = new Body(BackWheelStart(position), Vector2.Zero, WHEEL_BACK_WEIGHT, 0f, 0f, "Back Wheel");
        composedBody = new ComposedBody();
        AttachBodies();

        maxPower = power;
        this.maxAcceleration = maxAcceleration;
        this.maxBraking = maxBraking;
        this.rotationSensibility = rotationSensibility;
        this.maxWheelRotation = maxWheelRotation;
        this.indestructable = indestructable;
        this.collidable = collidable;
        isReverse = reverse;
        isAllWheel = allWheel;
        this.defaultBikeGravity = defaultBikeGravity;

        // Rest lengths equal the distances at the start pose, so a new bike stands with its
        // springs relaxed. With wheels at 0.17 and -0.2 and a rise of 0.32, they are about 0.362
        // (front), 0.377 (back) and 0.37 (between the wheels).
        const float chassisRise = CHASSIS_HEIGHT - WHEEL_RADIUS;
        springShockChassisWheelFront = new SpringShockAbsorber(SPRING_SHOCK_ABSORBER_INTERNAL_K, SPRING_SHOCK_ABSORBER_INTERNAL_C,
            MathF.Sqrt(frontWheelDisplacement * frontWheelDisplacement + chassisRise * chassisRise));
        springShockChassisWheelBack = new SpringShockAbsorber(SPRING_SHOCK_ABSORBER_INTERNAL_K, SPRING_SHOCK_ABSORBER_INTERNAL_C,
            MathF.Sqrt(backWheelDisplacement * backWheelDisplacement + chassisRise * chassisRise));
        springShockBetweenWheels = new SpringShockAbsorber(SPRING_SHOCK_ABSORBER_INTERNAL_K, SPRING_SHOCK_ABSORBER_INTERNAL_C,
            frontWheelDisplacement - backWheelDisplacement);
        springShockAbsorberWheelBoard = new SpringShockAbsorber(SPRING_SHOCK_ABSORBER_EXTERNAL_K, SPRING_SHOCK_ABSORBER_EXTERNAL_C,
            SPRING_SHOCK_ABSORBER_DIST_EQUILIBRIUM_WHEEL_BOARD);

        SetState(BikeState.idle);
    }

    #pragma warning disable IDE1006 // the names this module has always had
    /// <summary>Vertical gravity acceleration of this bike (negative is down).</summary>
    public float defaultBikeGravity { get; }
    #pragma warning restore IDE1006

    /// <summary>Puts the bike back at a start point for a new attempt, as a new bike stands there: a crashed chassis reattached, off the ground.</summary>
    public void Reset(Vector2 levelManagerStartingPosition)
    {
        bodyChassis.Reset(ChassisStart(levelManagerStartingPosition));
        bodyWheelFront.Reset(FrontWheelStart(levelManagerStartingPosition));
        bodyWheelBack.Reset(BackWheelStart(levelManagerStartingPosition));
        // Empties the assembly before attaching, since AddBodyPart does not check for duplicates
        // and a body listed twice would be accelerated and moved twice per step.
        composedBody.Reset();
        AttachBodies();
        isTouchingGround = false;
        // Comes last so that listeners see the bike already back at its start.
        SetState(BikeState.idle);
    }

    /// <summary>
    /// Stores the state first and raises the event last, so a handler that calls HasCrashed gets
    /// the new answer. Leaving the crashed state this way does not reattach the chassis; Reset and
    /// Restore do that.
    /// </summary>
    public void SetState(BikeState state)
    {
        this.state = state;
        switch (state)
        {
            case BikeState.crashed:
                // Does nothing if the chassis is already off, so crashing twice is harmless to the
                // assembly.
                composedBody.RemoveBodyPart(bodyChassis);
                break;
            case BikeState.braking:
                // Affects only the drawn spin, and lasts until a board contact recomputes it from
                // the wheel's velocity.
                bodyWheelFront.rotationalVelocity = 0f;
                bodyWheelBack.rotationalVelocity = 0f;
                break;
            case BikeState.accelerating:
                // Negative is clockwise, which is rolling towards positive x, where the front
                // wheel starts.
                bodyWheelBack.rotationalVelocity = -maxWheelRotation;
                break;
        }
        BikeStateChanged?.Invoke(state);
    }

    public bool HasCrashed() => state == BikeState.crashed;

    /// <summary>A uniform acceleration of every attached body: gravity, wind and skill forces.</summary>
    public void ApplyGravity(Vector2 gravity, float dt) => composedBody.ApplyAcceleration(gravity, dt);

    public void SetVelocity(Vector2 velocity) => composedBody.SetVelocity(velocity);

    /// <summary>The chassis' velocity, or the front wheel's once the chassis has come off in a crash.</summary>
    public Vector2 GetVelocity() => composedBody.GetVelocity();

    public void Update(float dt) => composedBody.Update(dt);

    public void IterateSprings(float dt)
    {
        if (HasCrashed())
        {
            // The spring between the wheels stops too, so after a crash each wheel moves on its
            // own.
            return;
        }
        springShockChassisWheelBack.Apply(bodyChassis, bodyWheelBack, dt);
        springShockChassisWheelFront.Apply(bodyChassis, bodyWheelFront, dt);
        springShockBetweenWheels.Apply(bodyWheelBack, bodyWheelFront, dt);
    }

    /// <summary>
    /// Spin control: closes 15·dt of the gap to the asked angular momentum; with the front wheel
    /// on a board it refuses to turn the bike nose-down.
    /// </summary>
    public void Rotate(float accel, float dt, bool frontWheelTouchingGround)
    {
        if (HasCrashed())
        {
            return;
        }
        // Earlier steps may have changed velocities since the last Update, and both the formula
        // and Rotate_UseDeltaAlpha read these cached values.
        composedBody.CalculateCenterOfMass();
        // For example, a momentum gap of 1 with dt 0.02 closes by 0.3; divided by an inertia of
        // 0.137, about that of a regular bike at rest, this adds 2.19 rad/s.
        float dAlpha = FILTER_ROTATION_K * (rotationSensibility * accel - composedBody.deltaAngularMomentum) * dt / composedBody.cmInertia;
        if (dAlpha >= 0f || !frontWheelTouchingGround)
        {
            composedBody.Rotate_UseDeltaAlpha(dAlpha);
        }
    }

    /// <summary>
    /// Uses the wheels alone, so it still works after a crash. Level is 0 and a raised front wheel
    /// is positive: a front wheel 0.2 right of and 0.2 above the back one gives π/4, or 45 degrees.
    /// </summary>
    public float GetChassisAngleRadians() =>
        (float)Math.Atan2(bodyWheelFront.position.Y - bodyWheelBack.position.Y, bodyWheelFront.position.X - bodyWheelBack.position.X);

    public float GetChassisAngleDegrees() => GetChassisAngleRadians() * 57.29578f;

    /// <summary>Front wheel minus back wheel, not normalised.</summary>
    public Vector2 GetForward() => bodyWheelFront.position - bodyWheelBack.position;

    public Vector2 GetCenterOfMassPosition() => composedBody.GetCenterOfMassPosition();

    public Vector2 GetCenterOfMassVelocity() => composedBody.GetCenterOfMassVelocity();

    public void SetIsTouchingGround(bool isTouching) => isTouchingGround = isTouching;

    private Vector2 ChassisStart(Vector2 reference) => reference + new Vector2(0f, CHASSIS_HEIGHT);

    private Vector2 FrontWheelStart(Vector2 reference) => reference + new Vector2(frontWheelDisplacement, WHEEL_RADIUS);

    private Vector2 BackWheelStart(Vector2 reference) => reference + new Vector2(backWheelDisplacement, WHEEL_RADIUS);

    private void AttachBodies()
    {
        // The chassis must go first because GetVelocity reads the first part; when it is removed,
        // the front wheel takes that place.
        composedBody.AddBodyPart(bodyChassis);
        composedBody.AddBodyPart(bodyWheelFront);
        composedBody.AddBodyPart(bodyWheelBack);
    }
}
