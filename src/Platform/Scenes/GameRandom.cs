namespace Platform.Scenes;

/// <summary>The random numbers of the running game (see <see cref="GameRuntime.Random"/>): a runtime made with a seed repeats them.</summary>
public static class GameRandom
{
    public static Random Source => GameRuntime.RequireCurrent().Random;

    /// <summary>A number from 0 (included) to 1 (excluded).</summary>
    public static float Value => Source.NextSingle();
}
