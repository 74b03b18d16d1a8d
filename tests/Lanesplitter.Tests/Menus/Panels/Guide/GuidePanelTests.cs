/*
 * Checks which of ten guide pages is active after the panel's holder is switched on for a given
 * player level; the fixture supplies the level.
 */
using Lanesplitter.Menus.Panels.Guide;
using Lanesplitter.Platform.Core;
using Lanesplitter.Tests.Garage;
using Xunit;

namespace Lanesplitter.Tests.Menus.Panels.Guide;

public class GuidePanelTests : WorldTest
{
    [Theory]
    [InlineData(1, 0)]
    [InlineData(4, 3)]
    [InlineData(10, 9)]
    [InlineData(25, 9)]
    public void The_guide_shows_the_page_of_the_current_level_or_the_last_page(int level, int page)
    {
        using var f = new GarageFixture(p => p.currentLevel = level);
        var holder = new SceneObject("Guide");
        // Activation waits until the pages are assigned. Level 4 then selects index 3, and level
        // 25 is held to index 9.
        holder.SetActive(false);
        var pages = Enumerable.Range(1, 10).Select(i => new SceneObject("Page" + i, holder.transform)).ToArray();
        holder.AddComponent<GuidePanel>(g => g.GuideLevel = pages);
        holder.SetActive(true);
        for (int i = 0; i < pages.Length; i++) Assert.Equal(i == page, pages[i].activeSelf);
    }
}
