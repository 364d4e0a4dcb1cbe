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
}
