using CarBase;
using Platform.Rendering;
using Platform.Scenes;
using Store;

namespace Game.Tests;

/// <summary>Small car catalogs for tests: car i sits at position i with Index i.</summary>
public static class TestCatalog
{
    public static CarData Car(int index, bool isDefault = false, Material? bodyMaterial = null, Color defaultColor = default,
        BuyInfo? buyInfo = null, bool isPaintable = false, Template? view = null, CarIcon? icon = null) => new()
    {
        Index = index,
        Template = new Template($"car {index}", () => new SceneObject($"car {index}")),
        View = view,
        Icon = icon,
        IsPaintable = isPaintable,
        BuyInfo = buyInfo ?? new BuyInfo { IsDefault = isDefault, IsPurchasable = true, ScoreCost = 100 * index },
        Engine = new Engine(),
        Transmission = new Transmission(),
        BodyMaterial = bodyMaterial,
        DefaultColor = defaultColor,
    };

    /// <summary>A catalog of <paramref name="count"/> cars whose positions in <paramref name="defaults"/> are default cars.</summary>
    public static CarDatabase Of(int count, params int[] defaults) =>
        new(Enumerable.Range(0, count).Select(i => Car(i, isDefault: defaults.Contains(i))).ToArray());
}
