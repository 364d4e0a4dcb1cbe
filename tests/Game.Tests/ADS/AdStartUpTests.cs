/*
 * Checks that start-up sets the child flag and initialises the network first, and that ads are
 * cached only in a frame after the network's report.
 */
using ADS;

namespace Game.Tests.ADS;

public sealed class AdStartUpTests
{
    [Fact]
    public void The_facades_ask_for_their_ads_only_once_the_network_reports_it_is_ready()
    {
        using var game = new AdsFixture(initialized: false);
        Assert.Equal(["child-directed True", "initialize 7"], game.Network.Calls);

        game.Network.ReportInitialized();
        Assert.Equal(2, game.Network.Calls.Count);
        game.Step();
        Assert.Equal(["child-directed True", "initialize 7", "cache Interstitial", "cache RewardedVideo"], game.Network.Calls);

        // A repeated report must not request the ads again.
        game.Network.ReportInitialized();
        game.Step();
        Assert.Single(game.Network.Calls, "cache Interstitial");
        Assert.Equal(75f, InterstitialAd.TimeStep);
    }
}
