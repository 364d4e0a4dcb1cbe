namespace Content.Menu;

/// <summary>Where the titles of the menu's full screens (car store, workshop) sit.</summary>
public static class MenuTitle
{
    /// <summary>
    /// Distance of a title's centre below the top edge: clear of the advertising banner, a strip of
    /// up to about 62 layout units centred along the top edge while the menu is up.
    /// </summary>
    public const float FromTop = 130f;
}
