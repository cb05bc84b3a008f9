namespace Stoneline.Platform;

/// <summary>The shared random generator of the running engine.</summary>
public static class GameRandom
{
    /// <summary>An integer in [min, max).</summary>
    public static int Range(int min, int max) => Engine.Current.Random.Range(min, max);
    /// <summary>A float in [min, max].</summary>
    public static float Range(float min, float max) => Engine.Current.Random.Range(min, max);
    public static float Value => Engine.Current.Random.Value;
    public static void InitState(int seed) => Engine.Current.Random.Reseed(seed);
}
