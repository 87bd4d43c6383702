#pragma warning disable RS0030 // the random service is the one owner of System.Random
namespace Platform.Timing;

/// <summary>Seedable random numbers for the engine and the game.</summary>
public sealed class GameRandom
{
    private static readonly GameRandom s_shared = new();
    private Random m_random;

    public GameRandom() => m_random = new Random();
    public GameRandom(int seed) => m_random = new Random(seed);

    /// <summary>The shared instance that game code uses; tests reseed it.</summary>
    public static GameRandom Shared => s_shared;

    /// <summary>Reseeds the shared instance (in place, so every holder of it sees the new sequence).</summary>
    public static void SeedShared(int seed) => s_shared.Reseed(seed);

    /// <summary>Reseeds this instance.</summary>
    public void Reseed(int seed) => m_random = new Random(seed);

    /// <summary>A float in [0, 1].</summary>
    public float Value => (float)m_random.NextDouble();

    /// <summary>An integer in [min, max); returns min when max &lt;= min.</summary>
    public int Range(int min, int max) => max <= min ? min : m_random.Next(min, max);

    /// <summary>A float in [min, max] (inclusive at both ends).</summary>
    public float Range(float min, float max) => min + (max - min) * (float)m_random.NextDouble();

    public double NextDouble() => m_random.NextDouble();

    /// <summary>A point inside the unit sphere.</summary>
    public System.Numerics.Vector3 InsideUnitSphere()
    {
        while (true)
        {
            var v = new System.Numerics.Vector3(Range(-1f, 1f), Range(-1f, 1f), Range(-1f, 1f));
            if (v.LengthSquared() <= 1f)
                return v;
        }
    }

    /// <summary>A point inside the unit circle.</summary>
    public System.Numerics.Vector2 InsideUnitCircle()
    {
        while (true)
        {
            var v = new System.Numerics.Vector2(Range(-1f, 1f), Range(-1f, 1f));
            if (v.LengthSquared() <= 1f)
                return v;
        }
    }
}
