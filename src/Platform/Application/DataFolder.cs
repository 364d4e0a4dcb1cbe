namespace Platform.Application;

/// <summary>
/// Where the game keeps its files: the user's local application-data folder + "/Crumple"
/// ($XDG_DATA_HOME/Crumple, or ~/.local/share/Crumple, on Linux). Tests point it elsewhere.
/// </summary>
public static class DataFolder
{
    private static string? _override;

    public static string Path
    {
        get
        {
            var path = _override ?? System.IO.Path.Combine(
                Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.Create),
                "Crumple");
            Directory.CreateDirectory(path);
            return path;
        }
    }

    /// <summary>Uses <paramref name="path"/> instead of the user's folder (null: back to the user's).</summary>
    public static void Override(string? path) => _override = path;
}
