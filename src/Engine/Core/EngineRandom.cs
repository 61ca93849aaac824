namespace Tazzelo.Engine;

/// <summary>The game's global random generator; each world has its own, seedable for tests.</summary>
public static class EngineRandom
{
    [ThreadStatic]
    private static Random? fallback;

    private static Random Current => World.CurrentOrNull?.Random ?? (fallback ??= new Random());

    /// <summary>Reseeds the current world's generator.</summary>
    public static void Seed(int seed)
    {
        var world = World.CurrentOrNull;
        if (world is not null)
        {
            world.Random = new Random(seed);
        }
        else
        {
            fallback = new Random(seed);
        }
    }

    /// <summary>An integer in [min, max); max itself when max is not above min.</summary>
    public static int Range(int min, int max) => max <= min ? min : Current.Next(min, max);

    /// <summary>A float in [min, max].</summary>
    public static float Range(float min, float max) => min + (float)Current.NextDouble() * (max - min);

    /// <summary>A float in [0, 1].</summary>
    public static float Value => (float)Current.NextDouble();

    public static System.Numerics.Vector3 InsideUnitSphere
    {
        get
        {
            while (true)
            {
                var v = new System.Numerics.Vector3(Range(-1f, 1f), Range(-1f, 1f), Range(-1f, 1f));
                if (v.LengthSquared() <= 1f)
                {
                    return v;
                }
            }
        }
    }

    public static System.Numerics.Vector2 InsideUnitCircle
    {
        get
        {
            while (true)
            {
                var v = new System.Numerics.Vector2(Range(-1f, 1f), Range(-1f, 1f));
                if (v.LengthSquared() <= 1f)
                {
                    return v;
                }
            }
        }
    }
}
