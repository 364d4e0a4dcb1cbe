/*
 * Checks that AdSettings.CreateNetwork gives the network Russian texts and promotions for the
 * system languages "ru" and "be", and the English ones for "en" and "de".
 */
using Content.Ads;
using Platform.Ads;

namespace Game.Tests.Content;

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

        Assert.Same(russian ? AdTexts.NetworkRu : AdCopy.English, network.Copy);
        Assert.Equal(russian ? AdSettings.PromotedCarsRu : AdSettings.PromotedCars, network.Promotions);
    }
}
