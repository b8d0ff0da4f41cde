namespace FlickCup.Engine;

/// <summary>The one random source of a run; seedable so tests and benchmarks repeat.</summary>
public sealed class GameRandom
{
    private Random _random;

    public GameRandom(int? seed = null) => _random = seed.HasValue ? new Random(seed.Value) : new Random();

    public void Reseed(int seed) => _random = new Random(seed);

    /// <summary>A float in [min, max]; either end may come out.</summary>
    public float Range(float min, float max)
    {
        // NextDouble is in [0, 1); stretch by a hair so that max itself is reachable.
        double u = _random.NextDouble() * (1.0 + 1e-7);
        if (u > 1.0) u = 1.0;
        return (float)(min + (max - min) * u);
    }

    /// <summary>An integer in [min, maxExclusive); never maxExclusive. Returns min when the range is empty.</summary>
    public int Range(int min, int maxExclusive) => maxExclusive <= min ? min : _random.Next(min, maxExclusive);

    /// <summary>A fraction in [0, 1].</summary>
    public float Value => Range(0f, 1f);
}
