/*
 * Checks how a window's position, size and final flag are stored, read back and fitted to a
 * monitor. Save and Load meet in PreferenceStore under WindowPlacement.StoreKey, so damaged text
 * can be planted there directly before a Load. TryParse and FitTo are also called by themselves,
 * without the store.
 */
using Lanesplitter.Platform.Diagnostics;
using Lanesplitter.Platform.Hosting;
using Lanesplitter.Platform.Storage;
using Lanesplitter.Tests.Game;
using Xunit;

namespace Lanesplitter.Tests.Platform.Hosting;

public class WindowPlacementTests : CoreWorld
{
    [Fact]
    public void The_window_state_survives_a_restart_of_the_store()
    {
        new WindowPlacement(120, -40, 1600, 900, true).Save();
        // Without the reload, Load could be answered from values still held in memory, and a Save
        // that never reached lasting storage would pass.
        PreferenceStore.Reload();
        Assert.Equal(new WindowPlacement(120, -40, 1600, 900, true), WindowPlacement.Load());
        new WindowPlacement(0, 0, 1280, 720, false).Save();
        PreferenceStore.Reload();
        Assert.Equal(new WindowPlacement(0, 0, 1280, 720, false), WindowPlacement.Load());
    }

    [Theory]
    [InlineData("")]
    [InlineData("1,2,3,4")]
    [InlineData("10,10,wide,720,0")]
    [InlineData("10,10,1280,720,yes")]
    [InlineData("10,10,0,720,0")]
    [InlineData("10,10,-1280,720,0")]
    [InlineData("10,10,99999,720,0")]
    [InlineData("10,10,1280,720,0,extra")]
    public void A_damaged_stored_value_falls_back_to_the_default_window(string stored)
    {
        PreferenceStore.SetString(WindowPlacement.StoreKey, stored);
        Assert.Null(WindowPlacement.Load());
        Assert.True(Log.Contains("window placement not understood"));
    }

    [Fact]
    public void A_tiny_stored_size_grows_to_the_smallest_usable_window()
    {
        // A small but positive size is raised to the minimum, whereas the zero and negative widths
        // above are refused outright.
        Assert.True(WindowPlacement.TryParse("5,5,100,80,0", out var p));
        Assert.Equal((WindowPlacement.MinWidth, WindowPlacement.MinHeight), (p.width, p.height));
    }

    [Theory]
    [InlineData(100, 100, 1280, 720, 100, 100, 1280, 720)]     // fits: unchanged
    [InlineData(3000, 100, 1280, 720, 320, 100, 1280, 720)]    // left on a monitor that is gone: centred across
    [InlineData(100, -500, 1280, 720, 100, 180, 1280, 720)]    // above the top edge: title bar brought back
    [InlineData(0, 0, 2560, 1440, 0, 0, 1920, 1080)]           // larger than the monitor: shrunk to it
    public void The_restored_window_stays_on_the_monitor(int x, int y, int w, int h, int ex, int ey, int ew, int eh)
    {
        // An axis that does not fit is centred and the other keeps its value: x becomes (1920 -
        // 1280) / 2 = 320, y becomes (1080 - 720) / 2 = 180.
        var fitted = new WindowPlacement(x, y, w, h, false).FitTo(0, 0, 1920, 1080);
        Assert.Equal(new WindowPlacement(ex, ey, ew, eh, false), fitted);
    }
}
