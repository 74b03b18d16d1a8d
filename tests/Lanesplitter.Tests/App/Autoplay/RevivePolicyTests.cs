using Lanesplitter.App.Autoplay;
using Xunit;

namespace Lanesplitter.Tests.App.Autoplay;

public class RevivePolicyTests : WorldTest
{
    // Kilometres at which offers come, each taken when worth it; the answer for the last one.
    [Theory]
    [InlineData(true, 0.06f)]                             // the first offer, however early
    [InlineData(true, 0.06f, 0.08f)]                      // a crash right after a revive
    [InlineData(true, 1.0f, 1.375f)]                      // a time-out 0.375 km after a crash revive
    [InlineData(true, 1.0f, 1.01f, 1.02f)]                // two quick re-crashes: not yet stuck
    [InlineData(false, 1.0f, 1.01f, 1.02f, 1.03f)]        // three revives in a row that bought nothing: stuck
    [InlineData(true, 1.0f, 1.01f, 1.02f, 1.5f, 1.51f)]   // progress clears the streak
    [InlineData(false, 1.0f, 1.07f, 1.14f, 1.21f, 1.28f, 1.35f)]  // a crawl: each revive buys a little, five buy < 0.5 km
    [InlineData(true, 1.0f, 1.2f, 1.4f, 1.6f, 1.8f, 2.0f)]        // crashes 200 m apart: still riding on
    public void TheRiderRevivesUnlessRevivesStopBuyingRoad(bool worth, params float[] offersKm)
    {
        var policy = new RevivePolicy();
        for (int i = 0; i < offersKm.Length - 1; i++)
        {
            Assert.True(policy.Worth(offersKm[i]));
            policy.Took(offersKm[i]);
        }
        Assert.Equal(worth, policy.Worth(offersKm[^1]));
    }
}
