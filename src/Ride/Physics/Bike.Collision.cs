using System.Numerics;
using Torqel2.Stage;

namespace Torqel2;

/// <summary>Contact of the bike's bodies with boards: a penalty spring along the board's normal plus drive or brake along it.</summary>
public sealed partial class Bike
{
    private const float FATAL_DISTANCE = 0.1f;
    private const float AUX_BODY_MASS = 9999999f;
    private const float DEGREES_PER_RADIAN = 57.295776f;

    /// <summary>The fixed end of every contact spring, moved to the contact point; boards never move.</summary>
    private readonly Body auxBody = new(Vector2.Zero, Vector2.Zero, AUX_BODY_MASS, 0f, 0f, "Aux Body");

    /// <summary>The box around all three bodies (the chassis even after a crash), grown by 0.1.</summary>
    public Rect GetBoundingBox()
    {
        Vector2 chassis = bodyChassis.position;
        Vector2 back = bodyWheelBack.position;
        Vector2 front = bodyWheelFront.position;
        float xMin = MathF.Min(MathF.Min(chassis.X, back.X), front.X) - PLAYER_BOUNDINGBOX_DISTANCE;
        float xMax = MathF.Max(MathF.Max(chassis.X, back.X), front.X) + PLAYER_BOUNDINGBOX_DISTANCE;
        float yMin = MathF.Min(MathF.Min(chassis.Y, back.Y), front.Y) - PLAYER_BOUNDINGBOX_DISTANCE;
        float yMax = MathF.Max(MathF.Max(chassis.Y, back.Y), front.Y) + PLAYER_BOUNDINGBOX_DISTANCE;
        return new Rect(xMin, yMin, xMax - xMin, yMax - yMin);
    }

    public static bool CheckBoardCollisionPossible(Body body, Board board, float safeDistance)
    {
        board.GetBoardCorners(safeDistance, out float left, out float right, out float top, out float bottom);
        Vector2 p = body.position;
        return left < p.X && p.X < right && bottom < p.Y && p.Y < top;
    }

    public float CollideBackWheelToBoard(Board board, float dt)
    {
        if (!CheckBoardCollisionPossible(bodyWheelBack, board, COLLISION_SAFE_DISTANCE_WHEELS))
        {
            return 0f;
        }
        return CollideBodyToBoard(bodyWheelBack, board, dt,
            isAccelerating: state == BikeState.accelerating,
            isBraking: IsWheelBraking(),
            isAcceleratingBackwards: state == BikeState.braking && isReverse);
    }

    public float CollideFrontWheelToBoard(Board board, float dt, bool isBackWheeOnGround)
    {
        if (!CheckBoardCollisionPossible(bodyWheelFront, board, COLLISION_SAFE_DISTANCE_WHEELS))
        {
            return 0f;
        }
        bool isAwd = isAllWheel && !isBackWheeOnGround;
        return CollideBodyToBoard(bodyWheelFront, board, dt,
            isAccelerating: isAwd && state == BikeState.accelerating,
            isBraking: IsWheelBraking(),
            isAcceleratingBackwards: isAwd && state == BikeState.braking && isReverse);
    }

    /// <summary>The chassis rubs along a board like a braking wheel.</summary>
    public float CollideChassisToBoard(Board board, float dt)
    {
        if (!CheckBoardCollisionPossible(bodyChassis, board, COLLISION_SAFE_DISTANCE_WHEELS))
        {
            return 0f;
        }
        return CollideBodyToBoard(bodyChassis, board, dt, isAccelerating: false, isBraking: true, isAcceleratingBackwards: false);
    }

    /// <summary>
    /// Resolves one contact by changing the body's velocity; returns the contact force's magnitude
    /// before its projection on the normal, or 0 when the body is a wheel radius or more away.
    /// </summary>
    public float CollideBodyToBoard(Body body, Board board, float dt, bool isAccelerating, bool isBraking, bool isAcceleratingBackwards)
    {
        Vector2 v1 = board.v1;
        Vector2 v2 = board.v2;
        Vector2 p = body.position;
        Vector2 q = MathUtils.ProjectPointOnLine(p, v1, v2);
        Vector2 r = p - q;
        if (r.Magnitude() >= WHEEL_RADIUS)
        {
            return 0f;
        }

        auxBody.position = q;
        var normal = new Vector2(v1.Y - v2.Y, v2.X - v1.X);
        float magnitude = springShockAbsorberWheelBoard.Apply(body, auxBody, normal, dt);

        Vector2 dir = isAcceleratingBackwards ? v1 - v2 : v2 - v1;
        float length = dir.Magnitude();
        if (isAccelerating || isAcceleratingBackwards)
        {
            float along = dir.X * body.velocity.X + dir.Y * body.velocity.Y;
            float gain = MathF.Abs(along * maxAcceleration / length) < maxPower ? maxAcceleration / length : maxPower / MathF.Abs(along);
            if (MathUtils.CalculateTriangleOrientedArea(v1, v2, p) < 0f)
            {
                gain = -gain;
            }
            body.velocity += dir * gain * dt;
        }
        else if (isBraking)
        {
            float along = dir.X * body.velocity.X + dir.Y * body.velocity.Y;
            body.velocity += dir * (maxBraking / length) * dt * (along > 0f ? -1f : 1f);
        }

        Vector2 v = body.velocity;
        body.rotationalVelocity = (r.X * v.Y - r.Y * v.X) * DEGREES_PER_RADIAN / (r.X * r.X + r.Y * r.Y);
        return magnitude;
    }

    /// <summary>
    /// Whether the chassis is in a fatal contact: a board between the rider and a wheel, or a board
    /// within 0.1 of the chassis point. Only boards near the chassis (0.38) are considered.
    /// </summary>
    public bool CheckFatalCollisions(Board board)
    {
        if (!CheckBoardCollisionPossible(bodyChassis, board, COLLISION_SAFE_DISTANCE_CHASSIS))
        {
            return false;
        }
        Vector2 chassis = bodyChassis.position;
        if (MathUtils.LineSegmentIntersection(board.v1, board.v2, chassis, bodyWheelFront.position))
        {
            return true;
        }
        if (MathUtils.LineSegmentIntersection(chassis, bodyWheelBack.position, board.v1, board.v2))
        {
            return true;
        }
        Vector2 q = MathUtils.ProjectPointOnLine(chassis, board.v1, board.v2);
        fatalProjection = q;
        return (q - chassis).Magnitude() < FATAL_DISTANCE;
    }

    /// <summary>Both wheels brake when the player brakes, except on a reverse bike, where braking drives backwards.</summary>
    private bool IsWheelBraking() => state == BikeState.braking && !isReverse;
}
