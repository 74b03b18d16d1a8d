/*
 * Drives the garage's main menu by taps and injected keys, covering the link button, which web
 * addresses may be opened, and the question asked before quitting. Each test builds a
 * GarageFixture and reads the outcome from scene objects and from static state such as
 * DeviceServices.openedLinks and Engine.quitRequested. In the link test the bare garage is
 * disposed before the settings file is loaded, so the second garage is built with the address
 * already in place.
 */
using Lanesplitter.Garage.Panels.MainMenu;
using Lanesplitter.Menus;
using Lanesplitter.Platform.Core;
using Lanesplitter.Platform.Device;
using Lanesplitter.Platform.PlayerInput;
using Lanesplitter.Platform.Services;
using Lanesplitter.Platform.Storage;
using Lanesplitter.Profile;
using Xunit;

namespace Lanesplitter.Tests.Garage.Panels.MainMenu;

public class MainMenuPanelTests : WorldTest
{
    [Fact]
    public void More_games_shows_only_with_a_configured_address_and_only_http_links_are_opened()
    {
        using (var bare = new GarageFixture())
        {
            Assert.False(GarageFixture.Find(bare.garage.MainMenu!, "btnMoreGame").activeSelf);
            Assert.False(GarageFixture.Find(bare.garage.SelectLevel!, "btnPromo").activeSelf);
        }
        string settings = Path.Combine(dataDir, "settings.json");
        File.WriteAllText(settings, """{ "links": { "moreGames": "https://games.example.org/ours" } }""");
        ServiceSettings.LoadFile(settings);
        using var f = new GarageFixture();
        GarageFixture.Tap(GarageFixture.Btn(f.garage.MainMenu!, "btnMoreGame"));
        Assert.Equal(new[] { "https://games.example.org/ours" }, DeviceServices.openedLinks);
        Assert.True(Links.Open("https://lanesplitter.example/games/night-rider"));
        Assert.False(Links.Open("file:///etc/passwd"));
        Assert.False(Links.Open("javascript:alert(1)"));
        // One link came from the tap and one from the accepted https call; the file and javascript
        // addresses added none.
        Assert.Equal(2, DeviceServices.openedLinks.Count);

        // A settings file naming anything but a web page leaves the button hidden.
        File.WriteAllText(settings, """{ "links": { "moreGames": "file:///etc/passwd" } }""");
        // Without the reset, the address from the first load could still be there and hide whether
        // the second one was refused.
        LinkSettings.Reset();
        ServiceSettings.LoadFile(settings);
        Assert.Equal("", LinkSettings.moreGames);
    }

    private static void Press(Key key)
    {
        // Holds the key for one step and releases it for the next, so two Escapes in a row arrive
        // as separate presses.
        Input.injected.keys.Add(key);
        Engine.Step();
        Input.injected.keys.Remove(key);
        Engine.Step();
    }

    [Fact]
    public void Esc_on_the_main_menu_asks_to_quit_Esc_stays_and_Enter_quits_with_the_profile_saved()
    {
        using var f = new GarageFixture();
        var question = f.Panel<QuitPanel>().sceneObject;
        Press(Key.Escape);
        Assert.True(question.activeSelf);
        Press(Key.Escape);
        Assert.False(question.activeSelf);
        Assert.False(Engine.quitRequested);

        // The QUIT button asks the same; Enter answers it.
        GarageFixture.Tap(GarageFixture.Btn(f.garage.MainMenu!, "btnQuit"));
        Assert.True(question.activeSelf);
        // Changed after the question opens, so finding 4321 in the reloaded store shows that
        // quitting saved it.
        f.player.completeCount = 4321;
        Press(Key.Enter);
        Assert.True(Engine.quitRequested);
        Assert.Equal(0, Engine.exitCode);
        PreferenceStore.Load();
        Assert.Equal(4321, ProfileStore.LoadProfile().completeCount);
    }
}
