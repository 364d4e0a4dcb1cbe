using System.Globalization;
using Content.Ads;
using Content.Scenes;
using Platform.Ads;
using Platform.Application;
using Platform.Raylib;
using Platform.Raylib.Ads;
using Platform.Raylib.Rendering;
using Platform.Raylib.UI;
using Platform.Scenes;

namespace Crumple.Bench.SceneBrowser;

/// <summary>
/// `scene [NAME] [--lang ru|en] [--screenshot FILE]`: opens one screen or level of the real game in a window,
/// over a seeded save in a temporary data folder, by playing the way there as a player would (the same
/// buttons pressed); without a name it lists the scenes. With `--screenshot` it saves the screen once it
/// has settled and exits; otherwise the window stays for a developer to look at and use.
/// </summary>
internal sealed class SceneCommand : IBenchCommand
{
    public string Name => "scene";
    public string Description => "opens one screen or level in a window over a seeded temporary save (no name: the list)";

    public int Run(string[] args)
    {
        if (args.Length == 0 || args[0].StartsWith("--", StringComparison.Ordinal)) return List(0);
        var recipe = Array.Find(SceneRecipes.All, r => r.Name == args[0]);
        if (recipe is null)
        {
            Console.WriteLine($"unknown scene '{args[0]}'");
            return List(2);
        }
        var options = new ScenarioOptions(args[1..]);
        var language = options.Get("lang") ?? "en";
        if (language is not ("en" or "ru"))
        {
            Console.WriteLine("--lang is ru or en");
            return 2;
        }
        CultureInfo.CurrentUICulture = CultureInfo.GetCultureInfo(language == "ru" ? "ru-RU" : "en-US");
        var screenshot = options.Get("screenshot") is { } path ? Path.GetFullPath(path) : null;
        return Open(recipe, screenshot);
    }

    private static int List(int exitCode)
    {
        Console.WriteLine("usage: scene NAME [--lang ru|en] [--screenshot FILE]");
        foreach (var recipe in SceneRecipes.All) Console.WriteLine($"  {recipe.Name,-14} {recipe.Description}");
        return exitCode;
    }

    private static int Open(SceneRecipe recipe, string? screenshot)
    {
        var dataFolder = Directory.CreateTempSubdirectory("crumple-scene-").FullName;
        try
        {
            DataFolder.Override(dataFolder);
            File.WriteAllText(Path.Combine(dataFolder, "SaveData.json"), recipe.Save);
            foreach (var (name, value) in recipe.Environment) Environment.SetEnvironmentVariable(name, value);
            using var network = AdSettings.CreateNetwork();
            using var runtime = new GameRuntime(new AdModalInput(new RaylibInput(), network));
            GameScenes.Register(network);
            runtime.LoadScene(SceneNames.Start);
            var host = new DesktopHost(runtime);
            var director = new SceneDirector(recipe.Steps(network), host, screenshot);
            host.AddLayer(new RaylibSnapshotLayer());
            host.AddLayer(new RaylibUiLayer());
            host.AddLayer(new RaylibAdOverlay(network));
            host.AddLayer(director);
            if (host.Run() != 0) return 1;
            if (screenshot is null) return 0;
            if (director.Failure is { } failure)
            {
                Console.WriteLine($"{recipe.Name}: {failure}");
                return 1;
            }
            Console.WriteLine($"{recipe.Name}: {screenshot}");
            return 0;
        }
        finally
        {
            DataFolder.Override(null);
            try { Directory.Delete(dataFolder, recursive: true); } catch (IOException) { }
        }
    }
}
