using System.Numerics;

namespace Torqel2;

/// <summary>A point mass that integrates its own position; its rolling angle is for drawing only.</summary>
public sealed class Body
{
    public Vector2 position;
    public Vector2 velocity;
    public float mass;
    /// <summary>Drawing angle in degrees, kept in [0, 360).</summary>
    public float rotationAngle;
    /// <summary>Degrees per second.</summary>
    public float rotationalVelocity;
    public string bodyName;
    public Vector2 originalVelocity;
    /// <summary>Running sum of the velocity changes made through accelerations; diagnostics only.</summary>
    public Vector2 accel;

    public Body(Vector2 position, Vector2 velocity, float mass, float rotationAngle, float rotationalVelocity, string bodyName)
    {
        this.position = position;
        this.velocity = velocity;
        this.mass = mass;
        this.rotationAngle = rotationAngle;
        this.rotationalVelocity = rotationalVelocity;
        this.bodyName = bodyName;
        originalVelocity = velocity;
    }

    public void Reset(Vector2 position)
    {
        this.position = position;
        rotationAngle = 0f;
        rotationalVelocity = 0f;
        velocity = originalVelocity;
    }

    public void ApplyAcceleration(Vector2 acceleration, float dt)
    {
        accel += acceleration * dt;
        velocity += acceleration * dt;
    }

    public void ApplyForce(Vector2 force, float dt) =>
        ApplyAcceleration(new Vector2(force.X / mass, force.Y / mass), dt);

    public void SetVelocity(Vector2 velocity)
    {
        accel = velocity;
        this.velocity = velocity;
    }

    /// <summary>Semi-implicit Euler: the velocity already holds this step's accelerations.</summary>
    public void Update(float dt)
    {
        position += velocity * dt;
        rotationAngle += rotationalVelocity * dt;
        if (rotationAngle < 0f)
        {
            // An exact remainder first, so an infinite or huge negative angle cannot loop forever.
            rotationAngle %= 360f;
            if (rotationAngle < 0f)
            {
                rotationAngle += 360f;
            }
        }
        // The remainder of an angle already in [0, 360) is the angle itself; only a full turn or more (or not a
        // number) needs it.
        if (!(rotationAngle < 360f))
        {
            rotationAngle %= 360f;
        }
    }
}
