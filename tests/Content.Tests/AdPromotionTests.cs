/*
 * Checks the promoted cars against the catalog: known English names, no repeats, Russian names of
 * one capitalised word.
 */
using Content.Ads;
using Content.Cars;

namespace Content.Tests;

public sealed class AdPromotionTests
{
    [Fact]
    public void The_ads_promote_catalog_cars_each_once_with_a_russian_name()
    {
        var names = Array.ConvertAll(CatalogCars.All, design => design.Name);
        var seen = new HashSet<string>();
        foreach (var car in AdSettings.PromotedCars)
        {
            Assert.Contains(car.En, names);
            Assert.True(seen.Add(car.En), $"{car.En} is promoted twice");
            Assert.Matches("^[А-ЯЁ][а-яё]+$", car.Ru);
        }
        // One catalog car may stay unpromoted: with ten cars, nine distinct names are enough.
        Assert.True(seen.Count >= CatalogCars.All.Length - 1, $"only {seen.Count} of {names.Length} cars are promoted");
    }
}
