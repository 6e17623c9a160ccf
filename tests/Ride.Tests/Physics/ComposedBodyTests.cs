/*
 * Tests the composed body, which treats several bodies as one rigid assembly.
 * CalculateCenterOfMass stores the centre, its velocity, the inertia and the angular momentum, and
 * Rotate_UseDeltaAlpha then changes the parts' velocities. The stored values go stale when parts
 * change, so the tests recompute them before reading.
 */
using System.Numerics;
using Torqel2;

namespace Ride.Tests.Physics;

public class ComposedBodyTests
{
    /// <summary>
    /// Three unit masses on a line with speed equal to x: the centre is (1, 0) moving at (0, 1),
    /// the inertia 1 + 0 + 1 = 2 and the angular momentum about the centre 2.
    /// </summary>
    private static (ComposedBody assembly, Body[] parts) Spinning()
    {
        Body[] parts =
        [
            new(new Vector2(0, 0), new Vector2(0, 0), 1f, 0f, 0f, "a"),
            new(new Vector2(1, 0), new Vector2(0, 1), 1f, 0f, 0f, "b"),
            new(new Vector2(2, 0), new Vector2(0, 2), 1f, 0f, 0f, "c"),
        ];
        var assembly = new ComposedBody();
        foreach (Body part in parts)
        {
            assembly.AddBodyPart(part);
        }
        return (assembly, parts);
    }

    [Fact]
    public void CalculateCenterOfMass_gives_the_moving_centre_and_its_angular_momentum()
    {
        (ComposedBody assembly, _) = Spinning();
        assembly.CalculateCenterOfMass();
        Assert.Equal(new Vector2(1, 0), assembly.cmPos);
        Assert.Equal(new Vector2(0, 1), assembly.cmVel);
        Assert.Equal(2f, assembly.cmInertia);
        Assert.Equal(2f, assembly.deltaAngularMomentum);
        Assert.Equal(0f, assembly.Rotate_CalculateDeltaAlpha(2f, 15f, 0.003f));
    }

    [Fact]
    public void Rotate_UseDeltaAlpha_adds_a_rigid_spin_about_the_centre()
    {
        (ComposedBody assembly, Body[] parts) = Spinning();
        assembly.CalculateCenterOfMass();
        // Each part gains speed in proportion to its offset from the centre: 0 - 1 = -1, 1 + 0 = 1
        // and 2 + 1 = 3. The centre keeps its velocity, and the momentum grows by inertia times 1,
        // from 2 to 4.
        assembly.Rotate_UseDeltaAlpha(1f);
        Assert.Equal(0f, parts[0].velocity.X, 6);
        Assert.Equal(-1f, parts[0].velocity.Y, 6);
        Assert.Equal(1f, parts[1].velocity.Y, 6);
        Assert.Equal(3f, parts[2].velocity.Y, 6);
        assembly.CalculateCenterOfMass();
        Assert.Equal(1f, assembly.cmVel.Y, 6);
        Assert.Equal(4f, assembly.deltaAngularMomentum, 5);
    }

    [Fact]
    public void RemoveBodyPart_keeps_the_lists_in_step()
    {
        (ComposedBody assembly, Body[] parts) = Spinning();
        // Removing a body that was never added changes nothing.
        assembly.RemoveBodyPart(new Body(Vector2.Zero, Vector2.Zero, 1f, 0f, 0f, "stranger"));
        Assert.Equal(3, assembly.bodyParts.Count);
        assembly.RemoveBodyPart(parts[1]);
        assembly.CalculateCenterOfMass();
        Assert.Equal([parts[0], parts[2]], assembly.bodyParts);
        // The offsets are relative to the centre, which stays at x = 1 without the middle part.
        Assert.Equal([new Vector2(-1, 0), new Vector2(1, 0)], assembly.bodiesCm);
        Assert.Equal(parts[0].velocity, assembly.GetVelocity());
        assembly.Reset();
        Assert.Empty(assembly.bodyParts);
        Assert.Empty(assembly.bodiesCm);
        Assert.Equal(0f, assembly.cmInertia);
    }
}
