using System.Numerics;

namespace Torqel2;

/// <summary>A linear spring-damper between two bodies; the damping acts along the spring's axis only.</summary>
public sealed class SpringShockAbsorber
{
    public readonly float k;
    public readonly float c;
    public readonly float distEquilibrium;
    /// <summary>Damping part of the last force computed; diagnostics only.</summary>
    public Vector2 forceC;
    /// <summary>Spring part of the last force computed; diagnostics only.</summary>
    public Vector2 forceK;

    public SpringShockAbsorber(float k, float c, float distEquilibrium)
    {
        this.k = k;
        this.c = c;
        this.distEquilibrium = distEquilibrium;
    }

    /// <summary>The force on <paramref name="b2"/>; <paramref name="b1"/> receives its opposite.</summary>
    public Vector2 CalculateForce(Body b1, Body b2)
    {
        Vector2 d = b2.position - b1.position;
        float length = d.Magnitude();
        forceK = -(d - d * (distEquilibrium / length)) * k;
        forceC = -(b2.velocity - b1.velocity).Project(d) * c;
        return forceK + forceC;
    }

    public float Apply(Body b1, Body b2, float dt)
    {
        Vector2 force = CalculateForce(b1, b2);
        b1.ApplyForce(-force, dt);
        b2.ApplyForce(force, dt);
        return force.Magnitude();
    }

    /// <summary>Pushes only the mobile body, and only along <paramref name="fixedBodyNormal"/>; returns the unprojected magnitude.</summary>
    public float Apply(Body mobileBody, Body fixedBody, Vector2 fixedBodyNormal, float dt)
    {
        Vector2 force = CalculateForce(mobileBody, fixedBody);
        float magnitude = force.Magnitude();
        Vector2 alongNormal = force.Project(fixedBodyNormal);
        mobileBody.ApplyForce(-alongNormal, dt);
        return magnitude;
    }
}
