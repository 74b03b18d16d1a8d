/*
 * Checks the arithmetic that spreads levels over the select screen's tabs, and the text its
 * numbers are shown as.
 */
using Xunit;

namespace Lanesplitter.Tests;

public class LevelSelectRulesTests : WorldTest
{
    /// <summary>
    /// Tabs count from 0 but positions from 1, so level 11 is tab 1, position 1; LevelAt has to
    /// undo the other two.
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
}
