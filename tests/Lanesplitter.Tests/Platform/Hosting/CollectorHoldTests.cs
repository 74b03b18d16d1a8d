using System.Runtime;
using Lanesplitter.Platform.Hosting;
using Xunit;

namespace Lanesplitter.Tests.Platform.Hosting;

/// <summary>The race's hold on the collector belongs to the game's own process: a shared test host is never put in it.</summary>
public class CollectorHoldTests : WorldTest
{
    [Fact]
    public void A_world_that_shares_its_process_never_holds_the_collector()
    {
        var before = GCSettings.LatencyMode;
        Assert.False(CollectorHold.allowed);
        Assert.False(CollectorHold.Begin());
        Assert.Equal(before, GCSettings.LatencyMode);
        CollectorHold.End();                 // nothing held: nothing to end
        Assert.Equal(before, GCSettings.LatencyMode);
    }
}
