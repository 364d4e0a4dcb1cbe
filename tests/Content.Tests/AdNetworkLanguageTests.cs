/*
 * Creates the ad network for several system languages and compares its card texts and promoted car
 * names with the Russian or default English set, then checks that the Russian set is complete.
 */
using Content.Ads;
using Platform.Ads;

namespace Content.Tests;

public sealed class AdNetworkLanguageTests
{
    [Theory]
    [InlineData("ru", true)]
    [InlineData("be", true)]
    [InlineData("en", false)]
    [InlineData("de", false)]
    public void The_local_network_speaks_the_language_the_game_shows_its_texts_in(string systemLanguage, bool russian)
    {
        using var network = AdSettings.CreateNetwork(systemLanguage);

        Assert.Equal(russian ? AdTexts.CardsRu : new AdCardTexts(), network.Texts);
        Assert.Equal(AdSettings.PromotedCars.Select(name => russian ? name.Ru : name.En), network.Promotions);
    }

    [Fact]
    public void Every_word_of_the_banner_and_the_cards_has_its_russian_version()
    {
        // Reflection takes in string properties added later; one left at its English default
        // compares equal and is reported by name.
        var english = new AdCardTexts();
        var untranslated = typeof(AdCardTexts).GetProperties()
            .Where(property => property.PropertyType == typeof(string) && Equals(property.GetValue(AdTexts.CardsRu), property.GetValue(english)))
            .Select(property => property.Name);

        Assert.Empty(untranslated);
    }
}
