using System.Numerics;

namespace Torqel2;

/// <summary>
/// A loosely rigid assembly of bodies owned elsewhere. The centre-of-mass values are caches,
/// as fresh as the last <see cref="CalculateCenterOfMass"/>; nothing here allocates once the lists have grown.
/// </summary>
public sealed class ComposedBody
{
    /// <summary>π/2 in single precision, the quarter turn of the spin increment.</summary>
    private const float QuarterTurn = 1.5707964f;
    private static readonly float QuarterTurnCos = (float)Math.Cos(QuarterTurn);
    private static readonly float QuarterTurnSin = (float)Math.Sin(QuarterTurn);

    public readonly List<Body> bodyParts = new(3);
    public Vector2 cmPos;
    public Vector2 cmVel;
    public float cmInertia;
    /// <summary>Angular momentum about the centre of mass, counter-clockwise positive.</summary>
    public float deltaAngularMomentum;
    /// <summary>Offsets of the parts from the centre of mass, parallel to <see cref="bodyParts"/>.</summary>
    public readonly List<Vector2> bodiesCm = new(3);

    public void AddBodyPart(Body body)
    {
        bodyParts.Add(body);
        bodiesCm.Add(Vector2.Zero);
    }

    public void RemoveBodyPart(Body body)
    {
        for (int i = 0; i < bodyParts.Count; i++)
        {
            if (ReferenceEquals(bodyParts[i], body))
            {
                bodyParts.RemoveAt(i);
                bodiesCm.RemoveAt(i);
                return;
            }
        }
    }

    public void Reset()
    {
        for (int i = bodyParts.Count - 1; i >= 0; i--)
        {
            RemoveBodyPart(bodyParts[i]);
        }
        cmInertia = 0f;
        deltaAngularMomentum = 0f;
        cmPos = Vector2.Zero;
        cmVel = Vector2.Zero;
    }

    public void ApplyAcceleration(Vector2 acceleration, float dt)
    {
        foreach (Body part in bodyParts)
        {
            part.ApplyAcceleration(acceleration, dt);
        }
    }

    public void SetVelocity(Vector2 velocity)
    {
        foreach (Body part in bodyParts)
        {
            part.SetVelocity(velocity);
        }
    }

    /// <summary>The first part's velocity; an empty assembly is an index error.</summary>
    public Vector2 GetVelocity() => bodyParts[0].velocity;

    public void Update(float dt)
    {
        foreach (Body part in bodyParts)
        {
            part.Update(dt);
        }
        CalculateCenterOfMass();
    }

    public void CalculateCenterOfMass()
    {
        float totalMass = 0f;
        Vector2 weightedPosition = Vector2.Zero;
        Vector2 weightedVelocity = Vector2.Zero;
        foreach (Body part in bodyParts)
        {
            totalMass += part.mass;
            weightedPosition += part.mass * part.position;
            weightedVelocity += part.mass * part.velocity;
        }
        cmPos = new Vector2(weightedPosition.X / totalMass, weightedPosition.Y / totalMass);
        cmVel = new Vector2(weightedVelocity.X / totalMass, weightedVelocity.Y / totalMass);

        float inertia = 0f;
        float absoluteMomentum = 0f;
        for (int i = 0; i < bodyParts.Count; i++)
        {
            Body part = bodyParts[i];
            Vector2 offset = part.position - cmPos;
            bodiesCm[i] = offset;
            inertia += part.mass * (offset.X * offset.X + offset.Y * offset.Y);
            absoluteMomentum += part.mass * part.position.Cross(part.velocity);
        }
        cmInertia = inertia;
        deltaAngularMomentum = absoluteMomentum - totalMass * cmPos.Cross(cmVel);
    }

    public Vector2 GetCenterOfMassPosition()
    {
        CalculateCenterOfMass();
        return cmPos;
    }

    public Vector2 GetCenterOfMassVelocity()
    {
        CalculateCenterOfMass();
        return cmVel;
    }

    /// <summary>The spin increment (rad/s) that closes kFilter·dt of the gap to the target angular momentum.</summary>
    public float Rotate_CalculateDeltaAlpha(float targetAngularMomentum, float kFilter, float dt)
    {
        CalculateCenterOfMass();
        return (targetAngularMomentum - deltaAngularMomentum) * kFilter * dt / cmInertia;
    }

    /// <summary>Adds a rigid spin increment about the cached centre of mass; positions are not changed.</summary>
    public void Rotate_UseDeltaAlpha(float dAlpha)
    {
        for (int i = 0; i < bodyParts.Count; i++)
        {
            bodyParts[i].velocity += ExtensionMethods.Rotated(bodiesCm[i], QuarterTurnCos, QuarterTurnSin) * dAlpha;
        }
    }
}
