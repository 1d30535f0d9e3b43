namespace Engine;

/// <summary>The current world's random numbers, as behaviours draw them.</summary>
public static class GameRandom
{
    public static float Range(float min, float max) => World.Current.random.Range(min, max);
    public static int Range(int min, int max) => World.Current.random.Range(min, max);
    public static float value => World.Current.random.value;
}
