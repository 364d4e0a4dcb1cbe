namespace Content.Scenes;

/// <summary>The scenes of the game, in the order a player meets them.</summary>
public static class SceneNames
{
    public const string Start = "Start";
    public const string Validation = "Validation";
    public const string Menu = "Menu";
    public const string Loading = "Loading";
    public const string Level = "Level";
}
