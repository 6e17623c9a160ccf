using System.Numerics;
using System.Runtime.InteropServices;
using Torqel2.Stage;
using Torqel2.Stage.Gameplay;

namespace Torqel2;

/// <summary>
/// Advances one bike on one playable stage by one rendered frame, in equal substeps of at most
/// 3 ms (semi-implicit Euler). Nearby boards are fetched once per frame; the crash test runs after the last substep.
/// </summary>
public sealed class PhysicsLoop
{
    public const float PHYSICS_ITERATION_MAX_DT = 0.003f;
    private const float BoardBleedSpace = 0.2f;

    public readonly Bike bike;
    public readonly PlayableStage playableStage;
    public readonly Vector2 gravity;
    private readonly List<Board> nearBoards = [];

    public PhysicsLoop(Bike bike, PlayableStage playableStage)
    {
        this.bike = bike;
        this.playableStage = playableStage;
        gravity = new Vector2(0f, bike.defaultBikeGravity);
    }

    /// <summary>
    /// One frame of normal riding. Each of <paramref name="additionalForces"/> is an instant velocity
    /// change of every attached body; each of <paramref name="additionalContinuedForces"/> an acceleration in every substep.
    /// </summary>
    public void RunPhysics(BikeInput input, float timeSinceLastFrame, Vector3[] additionalForces, Vector3[] additionalContinuedForces)
    {
        Rect box = bike.GetBoundingBox();
        playableStage.GetOverlapingBoards(box, BoardBleedSpace, nearBoards);
        ApplyImpulses(additionalForces);
        RunSubsteps(input, timeSinceLastFrame, box, nearBoards, additionalContinuedForces, withGravityAndWind: true);
    }

    /// <summary>One frame of a jump or a drop-down: the bike's velocity is replaced first, and neither gravity nor wind acts.</summary>
    public void RunPhysicsOnlyAdditionalForces(BikeInput input, float timeSinceLastFrame, Vector2 bikeVelocity,
        Vector3[] additionalForces, Vector3[] additionalContinuedForces)
    {
        Rect box = bike.GetBoundingBox();
        playableStage.GetOverlapingBoards(box, BoardBleedSpace, nearBoards);
        bike.SetVelocity(bikeVelocity);
        ApplyImpulses(additionalForces);
        RunSubsteps(input, timeSinceLastFrame, box, nearBoards, additionalContinuedForces, withGravityAndWind: false);
    }

    /// <summary>The triggers the bike's box overlaps, put into <paramref name="colliding"/> (emptied first).</summary>
    public void GetCollidingTriggers(List<CustomTrigger> colliding) => playableStage.GetCollidingTriggers(bike.GetBoundingBox(), colliding);

    public void SetBikeCollidable(bool isCollidable) => bike.collidable = isCollidable;

    public Vector2 GetBikeVelocity() => bike.GetVelocity();

    private void ApplyImpulses(Vector3[] additionalForces)
    {
        foreach (Vector3 force in additionalForces)
        {
            bike.ApplyGravity(new Vector2(force.X, force.Y), 1f);
        }
    }

    private void RunSubsteps(BikeInput input, float frameTime, Rect box, List<Board> boards,
        Vector3[] additionalContinuedForces, bool withGravityAndWind)
    {
        int substeps = (int)MathF.Floor(frameTime / PHYSICS_ITERATION_MAX_DT) + 1;
        float dt = frameTime / substeps;
        // Once a wheel has touched a board in a substep, it counts as touching for the rest of the frame.
        bool backTouched = false;
        bool frontTouched = false;
        for (int j = 0; j < substeps; j++)
        {
            if (!bike.HasCrashed())
            {
                bike.SetState(input.isBreaking ? Bike.BikeState.braking
                    : input.isAccelerating ? Bike.BikeState.accelerating
                    : Bike.BikeState.idle);
            }
            if (withGravityAndWind)
            {
                bike.ApplyGravity(gravity, dt);
                bike.ApplyGravity(playableStage.GetResultingWindForce(box), dt);
            }
            foreach (Vector3 force in additionalContinuedForces)
            {
                bike.ApplyGravity(new Vector2(force.X, force.Y), dt);
            }
            bike.IterateSprings(dt);
            foreach (Board board in CollectionsMarshal.AsSpan(boards))
            {
                if (bike.CollideBackWheelToBoard(board, dt) > 0f)
                {
                    backTouched = true;
                }
                if (bike.CollideFrontWheelToBoard(board, dt, backTouched) > 0f)
                {
                    frontTouched = true;
                }
                if (bike.collidable)
                {
                    bike.CollideChassisToBoard(board, dt);
                }
            }
            bike.Update(dt);
            bike.SetIsTouchingGround(frontTouched || backTouched);
            if (!bike.HasCrashed())
            {
                bike.Rotate(input.wheelRotation, dt, frontTouched);
            }
        }
        CheckCrash(boards);
    }

    /// <summary>A crash is decided once per frame, on the end-of-frame positions, against the frame's boards.</summary>
    private void CheckCrash(List<Board> boards)
    {
        if (bike.HasCrashed() || bike.indestructable || !bike.collidable || boards.Count == 0)
        {
            return;
        }
        foreach (Board board in CollectionsMarshal.AsSpan(boards))
        {
            if (bike.CheckFatalCollisions(board))
            {
                bike.SetState(Bike.BikeState.crashed);
                return;
            }
        }
    }
}
