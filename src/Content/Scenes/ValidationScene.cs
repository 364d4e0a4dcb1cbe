using Content.Catalog;
using Content.Levels;
using Platform.Scenes;
using Validation;

namespace Content.Scenes;

/// <summary>Fits the save record to the catalog and the level list, grants default cars, then opens the menu.</summary>
public static class ValidationScene
{
    public static void Build(SceneBuilder scene)
    {
        var validation = new SceneObject("Validation");
        var saveValidator = validation.Add(new SaveValidator { CarDatabase = GameCatalog.Database, LevelCount = LevelCatalog.Count });
        var carValidator = validation.Add(new CarValidator { CarsDatabase = GameCatalog.Database });
        validation.Add(new Validator { NextSceneName = SceneNames.Menu, SaveValidator = saveValidator, CarValidator = carValidator });
        scene.Add(validation);
    }
}
