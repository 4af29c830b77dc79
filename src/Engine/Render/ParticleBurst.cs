namespace Engine.Render;

/// <summary>A number of particles emitted at once, <see cref="time"/> seconds into each cycle of an effect.</summary>
public struct ParticleBurst(float time, int count)
{
    public float time = time;

    public int count = count;
}
