/*
 * Runs ParticleEffect on simulated time and checks emission, ageing, motion and stopping through
 * its public counts and particles. An effect is created first and configured afterwards, so most
 * tests turn playOnAwake off and call Play once the values are set. Time then moves through the
 * host, or through Simulate where the particle's exact age matters. Equal minimum and maximum
 * values take the spread out of a result.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Render;

namespace Engine.Tests.Render;

public class ParticleEffectTests
{

    [Fact]
    public void A_burst_emits_at_once_and_its_particles_die_after_their_lifetime()
    {
        using var host = new TestHost();
        var effect = host.Create<ParticleEffect>();
        effect.playOnAwake = false;
        effect.bursts = [new ParticleBurst(0, 10)];
        effect.minLifetime = effect.maxLifetime = 0.5f;
        effect.Play();

        host.Step();
        Assert.Equal(10, effect.ParticleCount);
        Assert.True(effect.IsPlaying);

        host.AdvanceTime(1.5);
        Assert.Equal(0, effect.ParticleCount);
        Assert.False(effect.IsPlaying);
    }

    [Fact]
    public void Rate_emission_spreads_particles_over_the_duration_up_to_the_buffer()
    {
        using var host = new TestHost();
        var effect = host.Create<ParticleEffect>();
        effect.playOnAwake = false;
        effect.rateOverTime = 60;
        effect.duration = 1;
        effect.minLifetime = effect.maxLifetime = 5;
        effect.maxParticles = 40;
        effect.Play();

        host.AdvanceTime(0.5);
        // Half a second at 60 per second is about 30 particles; the range leaves room for rounding
        // at the slice edges.
        Assert.InRange(effect.ParticleCount, 28, 31);

        host.AdvanceTime(1);
        // A full second would emit 60, but maxParticles holds the count at 40. The lifetime of 5
        // outlasts the 1.5 seconds run, so no particle dies and frees a place.
        Assert.Equal(40, effect.ParticleCount);
        Assert.False(effect.IsEmitting);
    }

    [Fact]
    public void Gravity_pulls_particles_down_and_the_curves_shape_them_over_life()
    {
        using var host = new TestHost();
        var effect = host.Create<ParticleEffect>();
        effect.playOnAwake = false;
        effect.bursts = [new ParticleBurst(0, 1)];
        effect.minSpeed = effect.maxSpeed = 0;
        effect.gravity = 10;
        effect.minLifetime = effect.maxLifetime = 1;
        effect.sizeOverLife = EasingCurve.Linear(0, 1, 1, 0);
        effect.colorOverLife = ColorGradient.Between(Color.White, Color.Clear);
        effect.Play();

        // Emitted at the end of the first slice, the particle is one slice younger than the effect.
        effect.Simulate(0.5f + (1f / 60));

        var particle = effect.Particles[0];
        // At age 0.5 the fall is about 10 * 0.5 * 0.5 / 2 = 1.25, so the limit of 1 leaves slack
        // for stepwise motion. Both curves are at their midpoint, which halves size and alpha.
        Assert.True(particle.Position.Y < -1);
        Assert.Equal(effect.startSize / 2, particle.Size, 2);
        Assert.Equal(0.5f, particle.Color.A, 2);
    }

    [Fact]
    public void A_looping_effect_bursts_every_cycle_and_stop_ends_emission()
    {
        using var host = new TestHost();
        var effect = host.Create<ParticleEffect>();
        effect.looping = true;
        effect.duration = 0.5f;
        effect.bursts = [new ParticleBurst(0, 3)];
        effect.minLifetime = effect.maxLifetime = 10;
        // There is no Play call here: switching the component off and on runs its enabling again
        // with the new settings in place.
        effect.Enabled = false;
        effect.Enabled = true;

        host.AdvanceTime(1.6);
        // Cycles of 0.5 seconds burst at 0, 0.5, 1.0 and 1.5, so four bursts of 3 make 12, all
        // still alive with a lifetime of 10.
        Assert.Equal(12, effect.ParticleCount);

        effect.Stop(clear: true);
        host.Step();
        Assert.False(effect.IsPlaying);
    }

    [Fact]
    public void Particles_start_at_the_effect_in_a_cone_around_its_up_axis()
    {
        using var host = new TestHost();
        var effect = host.Create<ParticleEffect>();
        effect.playOnAwake = false;
        effect.Node.LocalPosition = new Vector3(3, 2, 1);
        effect.bursts = [new ParticleBurst(0, 50)];
        effect.spreadAngle = 30;
        effect.gravity = 0;
        effect.Play();

        host.Step();

        foreach (var particle in effect.Particles)
        {
            var direction = Vector3.Normalize(particle.Velocity);
            // The Y of a unit vector is the cosine of its angle to the up axis, so within 30
            // degrees it is at least about 0.866.
            Assert.True(direction.Y >= MathF.Cos(float.DegreesToRadians(30)) - 1e-3f);
            Assert.True(Vector3.Distance(particle.Position, new Vector3(3, 2, 1)) < 0.2f);
        }
    }
}
