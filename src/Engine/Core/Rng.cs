using System.Numerics;

namespace Chasefield.Engine;

/// <summary>The current loop's uniform generator, for game code.</summary>
public static class Rng
{
    private static UniformRandom G => GameLoop.Current.Random;

    /// <summary>Float in [0, 1].</summary>
    public static float Value => G.Value;

    /// <summary>Float in [min, max], both inclusive.</summary>
    public static float Range(float min, float max) => G.Range(min, max);

    /// <summary>Integer in [min, max), max exclusive.</summary>
    public static int Range(int min, int max) => G.Range(min, max);

    public static Vector3 InsideUnitSphere => G.InsideUnitSphere();

    public static Vector2 InsideUnitCircle => G.InsideUnitCircle();

    public static Vector3 OnUnitSphere => G.OnUnitSphere();

    public static void Seed(int seed) => G.Reseed(seed);
}
