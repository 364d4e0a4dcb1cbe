namespace Platform.Application;

/// <summary>
/// Where the game keeps its files: the user's local application-data folder + "/Crumple"
/// ($XDG_DATA_HOME/Crumple, or ~/.local/share/Crumple, on Linux). Tests point it elsewhere.
/// </summary>
public static class DataFolder
{
    private static string? _override;
    private static string? _resolved;

    /// <summary>
    /// The folder, created when first asked for. The same string instance is returned until
    /// <see cref="Override"/> changes the folder, so callers may cache paths built from it.
    /// </summary>
    public static string Path => _resolved ??= Create(Location);

    /// <summary>Where the folder is or would be, without creating it.</summary>
    public static string Location => _override ?? System.IO.Path.Combine(
        Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify),
        "Crumple");

    /// <summary>Uses <paramref name="path"/> instead of the user's folder (null: back to the user's).</summary>
    public static void Override(string? path)
    {
        _override = path;
        _resolved = null;
    }

    private static string Create(string path)
    {
        Directory.CreateDirectory(path);
        return path;
    }
}
