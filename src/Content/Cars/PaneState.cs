namespace Content.Cars;

/// <summary>What a glass pane has been through.</summary>
public enum PaneState
{
    Intact,
    Cracked,
    Shattered,
}
