namespace Tazzelo.Engine;

/// <summary><see cref="Count"/> particles at once, <see cref="Time"/> seconds into each cycle, repeated <see cref="Cycles"/> times <see cref="Interval"/> apart.</summary>
public struct ParticleBurst
{
    public ParticleBurst(float time, int count, int cycles = 1, float interval = 0.01f)
    {
        Time = time;
        Count = count;
        Cycles = cycles;
        Interval = interval;
    }

    public float Time;
    public int Count;
    public int Cycles;
    public float Interval;
}
