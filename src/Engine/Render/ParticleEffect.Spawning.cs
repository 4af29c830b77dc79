/*
 * Adds new particles to the effect's fixed-size buffer and draws their random start values. Spawn
 * appends after the live particles until the amount or the buffer runs out; the surplus is
 * dropped. The draws share one seeded generator, so changing their number or order changes what a
 * seed produces.
 */
using System.Numerics;

namespace Engine.Render;

public sealed partial class ParticleEffect
{
    private void EnsureBuffer()
    {
        // A limit of zero or less still gives one slot; a changed limit drops the live particles.
        var capacity = Math.Max(1, maxParticles);
        if (particles.Length != capacity)
        {
            particles = new Particle[capacity];
            count = 0;
        }
    }

    private void Spawn(int amount)
    {
        if (amount <= 0)
        {
            return;
        }

        EnsureBuffer();
        var origin = Node.Position;
        var rotation = Node.Rotation;
        for (var i = 0; i < amount && count < particles.Length; i++)
        {
            var direction = Vector3.Transform(ConeDirection(), rotation);
            var offset = emitRadius > 0 ? RandomInSphere() * emitRadius : Vector3.Zero;
            particles[count++] = new Particle
            {
                Position = origin + offset,
                Velocity = direction * Range(minSpeed, maxSpeed),
                Age = 0,
                Lifetime = MathF.Max(0.01f, Range(minLifetime, maxLifetime)),
                Size = startSize,
                Color = startColor * colorOverLife.Evaluate(0),
            };
        }
    }

    /// <summary>A unit vector within <see cref="spreadAngle"/> of +y, spread evenly over the cone's cap.</summary>
    private Vector3 ConeDirection()
    {
        // Equal steps of the cosine cover equal areas of a sphere, so the axis is not crowded. At
        // 90 degrees the cosine runs from 1 to 0; at 0 it stays 1, straight up.
        var cosMax = MathF.Cos(float.DegreesToRadians(Math.Clamp(spreadAngle, 0, 180)));
        var cos = 1 - ((float)random.NextDouble() * (1 - cosMax));
        var sin = MathF.Sqrt(MathF.Max(0, 1 - (cos * cos)));
        var angle = (float)random.NextDouble() * MathF.Tau;
        return new Vector3(sin * MathF.Cos(angle), cos, sin * MathF.Sin(angle));
    }

    private Vector3 RandomInSphere()
    {
        // Redraws points of the cube that miss the unit sphere, which keeps the density even.
        while (true)
        {
            var v = new Vector3(Range(-1, 1), Range(-1, 1), Range(-1, 1));
            if (v.LengthSquared() <= 1)
            {
                return v;
            }
        }
    }

    private float Range(float min, float max) => min + ((float)random.NextDouble() * (max - min));
}
