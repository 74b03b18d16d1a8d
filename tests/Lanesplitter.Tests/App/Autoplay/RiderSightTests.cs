using Lanesplitter.App.Autoplay;
using Xunit;

namespace Lanesplitter.Tests.App.Autoplay;

/// <summary>The autoplay rider sees as far as a player would: less in fog (the scene's own density), at night and in rain.</summary>
public class RiderSightTests : WorldTest
{
    [Theory]
    [InlineData(0f, false, false, RiderSight.ClearMetres)]        // no fog: as far as the rider ever looks
    [InlineData(0.0042f, false, false, RiderSight.ClearMetres)]   // a clear day's haze hides nothing in reach
    [InlineData(0.011f, false, false, 95.4f)]                     // a foggy level
    [InlineData(0.0062f, true, false, 128f)]                      // night
    [InlineData(0.0065f, false, true, 136f)]                      // rain
    [InlineData(0.011f, true, true, 64.9f)]                       // fog, rain and the dark together
    [InlineData(1f, true, true, RiderSight.MinMetres)]            // never blind
    public void Sight_shrinks_with_fog_rain_and_night(float fogDensity, bool night, bool rain, float metres)
    {
        Assert.Equal(metres, RiderSight.Metres(fogDensity, night, rain), 0.5f);
    }
}
