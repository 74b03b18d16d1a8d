using Lanesplitter.Bike;
using Lanesplitter.Bike.Gauges;
using Lanesplitter.Platform.Core;
using Xunit;

namespace Lanesplitter.Tests.Bike.Gauges;

public class SpeedLabelViewTests : WorldTest
{
    /// <summary>The overlay pass draws above every panel, so the read-out must step aside whenever the game is paused.</summary>
    [Theory]
    [InlineData(1f, true)]
    [InlineData(0.5f, true)]
    [InlineData(0f, false)]
    public void The_speed_read_out_hides_while_the_game_is_paused(float timeScale, bool shown)
    {
        var bikeObject = new SceneObject("Bike");
        var bike = bikeObject.AddComponent<BikeController>();
        var labelObject = new SceneObject("speedText", bikeObject.transform);
        bike.speedText = labelObject.AddComponent<SpeedLabel>();
        var view = labelObject.AddComponent<SpeedLabelView>();
        Engine.Step();

        Time.timeScale = timeScale;
        Assert.Equal(shown, view.ShouldShow());
    }
}
