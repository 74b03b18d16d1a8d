/*
 * Tests the small calculations behind level select: placing a level on a tab and finding it again,
 * and writing numbers, time limits and weather as the screens show them.
 */
using Lanesplitter.Garage.Panels.LevelSelect;
using Lanesplitter.Race.Atmosphere;
using Xunit;

namespace Lanesplitter.Tests.Garage.Panels.LevelSelect;

public class LevelSelectRulesTests : WorldTest
{
    /// <summary>
    /// Tabs count from 0 and positions from 1. Level 11 gives (11 - 1) / 10 = tab 1 with remainder
    /// 0, hence position 1, while level 10 still closes tab 0. LevelAt has to undo both.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 1)]
    [InlineData(10, 0, 10)]
    [InlineData(11, 1, 1)]
    [InlineData(20, 1, 10)]
    public void Levels_sit_ten_to_a_tab(int level, int tab, int position)
    {
        Assert.Equal(tab, LevelSelectRules.TabOf(level));
        Assert.Equal(position, LevelSelectRules.PositionInTab(level));
        Assert.Equal(level, LevelSelectRules.LevelAt(tab, position));
    }

    [Theory]
    [InlineData(7f, "7")]
    [InlineData(5.5f, "5.5")]
    [InlineData(120.75f, "120.75")]
    [InlineData(170.625f, "170.625")]
    public void Numbers_are_shown_in_their_shortest_form(float value, string shown)
        => Assert.Equal(shown, LevelSelectRules.Number(value));

    /// <summary>
    /// 131.25 lies exactly halfway and goes up to 131.3; a whole value such as 45 gets no decimal.
    /// </summary>
    [Theory]
    [InlineData(45f, "45")]
    [InlineData(131.25f, "131.3")]
    [InlineData(170.625f, "170.6")]
    [InlineData(115.5f, "115.5")]
    public void Time_limits_are_whole_or_have_one_decimal(float value, string shown)
        => Assert.Equal(shown, LevelSelectRules.Seconds(value));

    [Theory]
    [InlineData(Weather.SUNNY, "CLEAR")]
    [InlineData(Weather.NONE, "CLEAR")]
    [InlineData(Weather.RAIN, "RAIN")]
    [InlineData(Weather.FOG, "FOG")]
    public void The_weather_has_one_word_on_every_screen(Weather weather, string shown)
        => Assert.Equal(shown, LevelSelectRules.WeatherName(weather));
}
