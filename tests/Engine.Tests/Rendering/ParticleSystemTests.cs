/*
 * Checks how a ParticleSystem emits, moves and retires particles as the headless host advances
 * time. Each test configures a system through the New helper, steps for a known number of seconds
 * and reads the particle count, positions or velocities. Long lifetimes are used where the count
 * should equal the total emitted so far, and a rate of zero where only bursts or Emit calls should
 * add particles.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Particles;

namespace Engine.Tests.Rendering;

public class ParticleSystemTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    [Fact]
    public void A_rate_emits_steadily_up_to_the_cap_and_particles_die_after_their_lifetime()
    {
        var rain = New(p =>
        {
            p.EmissionRate = 100f;
            p.StartLifetime = 0.5f;
            p.MaxParticles = 30;
        });
        host.StepSeconds(0.2f);
        // 100 per second for 0.2 s is 20, with one either way for frame rounding.
        Assert.InRange(rain.ParticleCount, 19, 21);
        host.StepSeconds(0.5f);
        // A rate of 100 and a life of 0.5 s would keep about 50 alive, so the count stops at the
        // cap of 30.
        Assert.Equal(30, rain.ParticleCount);
        rain.Stop();
        // Longer than the 0.5 s lifetime, so even a particle emitted just before Stop has died.
        host.StepSeconds(0.6f);
        Assert.Equal(0, rain.ParticleCount);
        Assert.False(rain.IsAlive);
    }

    [Fact]
    public void A_one_shot_system_fires_its_bursts_once_and_a_looping_one_every_cycle()
    {
        var once = New(p => { p.Looping = false; p.Duration = 0.5f; p.EmissionRate = 0f; p.StartLifetime = 10f; p.Bursts.Add(new ParticleBurst(0f, 5)); p.Bursts.Add(new ParticleBurst(0.25f, 3)); });
        var loop = New(p => { p.Duration = 0.5f; p.EmissionRate = 0f; p.StartLifetime = 10f; p.Bursts.Add(new ParticleBurst(0.1f, 2)); });
        host.StepSeconds(1.4f);
        // 5 + 3 from one pass over the bursts. The looping system fires 2 at 0.1, 0.6 and 1.1 s,
        // which makes 6.
        Assert.Equal(8, once.ParticleCount);
        Assert.False(once.IsEmitting);
        Assert.Equal(6, loop.ParticleCount);
    }

    [Fact]
    public void Gravity_pulls_and_the_same_seed_gives_the_same_particles()
    {
        // No seed is set here, so both systems run with the one they start with, and their random
        // speeds and positions must agree.
        ParticleSystem Make() => New(p => { p.EmissionRate = 0f; p.GravityModifier = 1f; p.StartSpeed = new FloatRange(1f, 3f); p.Shape = EmitterShape.Circle(0.5f); p.Bursts.Add(new ParticleBurst(0f, 10)); });
        var a = Make();
        var b = Make();
        host.StepSeconds(0.5f);
        Assert.Equal(a.Particles.Select(p => p.Position), b.Particles.Select(p => p.Position));
        // Even a particle launched straight up at the top speed of 3 is slower than this after 0.5
        // s of gravity. Using 0.4 s leaves a margin for frame timing.
        Assert.All(a.Particles, p => Assert.True(p.Velocity.Y < 3f - 9.81f * 0.4f));
    }

    [Fact]
    public void Falling_particles_land_on_the_ground_where_there_is_one()
    {
        var debris = New(p =>
        {
            p.EmissionRate = 0f;
            p.GravityModifier = 1f;
            p.StartLifetime = 5f;
            p.StartSpeed = 0f;
            p.Shape = EmitterShape.Circle(0f);
            p.SimulateInWorldSpace = true;
            // There is ground at y = -1 left of x = 1, and null further right means there is none.
            p.Ground = point => point.X < 1f ? -1f : null;
        });
        debris.Emit(1);
        // The first particle stays at x = 0, above the ground, because it lives in world space.
        // The next one starts at x = 5, where there is nothing to land on.
        debris.Transform.Position = new Vector3(5f, 0f, 0f);
        debris.Emit(1);
        host.StepSeconds(2f);
        // A landed particle rests 0.4 of its start size above the ground, not with its centre on
        // it.
        Assert.Equal(-1f + 0.4f * debris.Particles[0].StartSize, debris.Particles[0].Position.Y, 3);
        // Free fall for 2 s covers about 19.6 units, far past -10.
        Assert.True(debris.Particles[1].Position.Y < -10f, "where there is no ground a particle falls on");
    }

    [Fact]
    public void Emitting_in_world_space_leaves_particles_behind_a_moving_emitter()
    {
        var trail = New(p => { p.SimulateInWorldSpace = true; p.EmissionRate = 0f; p.StartSpeed = 0f; p.StartLifetime = 5f; });
        trail.Emit(1);
        trail.Transform.Position = new Vector3(10f, 0f, 0f);
        host.Step();
        // The emitter has moved 10 units, yet the particle is still where it was emitted. In the
        // emitter's own space it would have been carried along.
        Assert.Equal(Vector2.Zero, trail.WorldPosition(trail.Particles[0]));
    }

    private static ParticleSystem New(Action<ParticleSystem> setup) => new SceneObject("Fx").AddComponent(setup);
}
