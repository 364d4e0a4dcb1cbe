namespace Platform.Application;

/// <summary>Names for files kept aside (a damaged save, a store that could not be read) that never replace an earlier one.</summary>
public static class KeptFile
{
    /// <summary>"<paramref name="path"/><paramref name="suffix"/>", or with ".2", ".3" … added when that name is taken.</summary>
    public static string FreeName(string path, string suffix)
    {
        var name = path + suffix;
        for (var n = 2; File.Exists(name) || Directory.Exists(name); n++) name = $"{path}{suffix}.{n}";
        return name;
    }
}
