/*
 * Checks the demo registry against the assembly, builds and steps every registered demo, works the
 * demo browser by mouse and keyboard, and tests the --demo option through the parser and in a
 * child process. The tests that open scenes register all content first, since LoadNow finds a
 * scene by its registered name. DemoNames feeds the registry's names to the per-demo theory, so a
 * new demo is covered without a change here.
 */
using System.Diagnostics;
using Lanesplitter.App;
using Lanesplitter.Demos;
using Lanesplitter.Game;
using Lanesplitter.Platform.Core;
using Lanesplitter.Platform.Diagnostics;
using Lanesplitter.Platform.Hosting;
using Lanesplitter.Platform.PlayerInput;
using Lanesplitter.Platform.UI;
using Lanesplitter.Tests.Garage;
using Xunit;

namespace Lanesplitter.Tests.Demos;

/// <summary>The demos the registry finds by reflection, each built in a world of its own, and the command line over them.</summary>
public class DemoRegistryTests : WorldTest
{
    public static TheoryData<string> DemoNames
    {
        // xUnit reads this static member to create the test cases, before any instance of the
        // class exists, so it can rely only on the registry and not on a world set up by a
        // constructor.
        get
        {
            var names = new TheoryData<string>();
            foreach (var d in DemoRegistry.all) names.Add(d.name);
            return names;
        }
    }

    [Fact]
    public void The_registry_finds_every_demo_class_once_with_a_unique_name_and_a_line_on_it()
    {
        var classes = typeof(IDemo).Assembly.GetTypes()
            .Where(t => !t.IsAbstract && typeof(IDemo).IsAssignableFrom(t)).Select(t => t.Name).OrderBy(n => n).ToArray();
        // Both lists are sorted but keep duplicates, so a class that is missing or registered
        // twice makes them differ.
        Assert.Equal(classes, DemoRegistry.all.Select(d => d.GetType().Name).OrderBy(n => n).ToArray());
        // Guards against a hollow pass, as two empty lists would also be equal.
        Assert.True(classes.Length >= 20, $"only {classes.Length} demos found");
        // Names are compared in lower case because Find ignores case, as the TWEENDEMO lookup
        // below shows; two names differing only in case would be ambiguous.
        Assert.Equal(DemoRegistry.all.Count, DemoRegistry.all.Select(d => d.name.ToLowerInvariant()).Distinct().Count());
        Assert.All(DemoRegistry.all, d => Assert.False(string.IsNullOrWhiteSpace(d.category) || string.IsNullOrWhiteSpace(d.description), d.name));
        // The scenes the command line named before the registry still open.
        foreach (var old in new[] { "tweens", "primitives", "ads", "TestGround", "BikeLineup", "RenderStreetNight", "GarageTour.upgrade", "render" })
            Assert.NotNull(DemoRegistry.Find(old));
        Assert.Equal("TweenDemo", DemoRegistry.Find("TWEENDEMO")!.name);
        Assert.Null(DemoRegistry.Find("nosuch"));
        // The garage is a scene name but not a demo, so the lookup must not accept it.
        Assert.Null(DemoRegistry.Find(SceneNames.Garage));
    }

    [Theory]
    [MemberData(nameof(DemoNames))]
    public void Every_demo_builds_its_scene_and_runs_a_second_without_throwing(string name)
    {
        Screen.SetSize(1920, 1080);
        ContentRegistry.RegisterAll();
        Scenes.LoadNow(name);
        Assert.Equal(name, Scenes.active.name);
        for (int i = 0; i < 60; i++) Engine.Step();
        // Catches errors that were logged during the 60 steps and not thrown.
        Assert.Equal(0, Log.errorCount);
    }

    [Theory]
    [InlineData("mouse")]
    [InlineData("keys")]
    public void The_browser_lists_every_demo_as_a_button_and_opens_one_by_a_click_or_by_the_arrows_and_Enter(string how)
    {
        Screen.SetSize(1920, 1080);
        ContentRegistry.RegisterAll();
        Scenes.LoadNow(DemoBrowser.SceneName);
        Engine.Step();
        // ToDictionary throws on a repeated key, so this also requires each active button to have
        // a name of its own.
        var buttons = SceneObject.FindObjectsOfType<Button>(false).ToDictionary(b => b.sceneObject.name);
        Assert.All(DemoRegistry.all, d => Assert.Contains(d.name, buttons.Keys));
        // The buttons stay on the screen, none over another.
        var rects = buttons.Values.Select(b => b.GetComponent<RectTransform>()!.screenRect).ToList();
        Assert.All(rects, r => Assert.True(r.x >= 0 && r.y >= 0 && r.xMax <= 1920 && r.yMax <= 1080, r.ToString()));
        // Compares each pair once. The comparisons are strict, so buttons that only share an edge
        // do not count as overlapping.
        for (int i = 0; i < rects.Count; i++)
            for (int j = i + 1; j < rects.Count; j++)
                Assert.False(rects[i].xMin < rects[j].xMax && rects[j].xMin < rects[i].xMax && rects[i].yMin < rects[j].yMax && rects[j].yMin < rects[i].yMax,
                    $"{rects[i]} over {rects[j]}");

        // The mouse case opens this demo; the keys case replaces the name with whichever button
        // has the focus when Enter is pressed.
        string opened = "BikeLineup";
        if (how == "mouse") GarageFixture.Tap(buttons[opened]);
        else
        {
            // From the first demo of the first column: right into the next column, down one, then Enter. Which demos
            // those are depends on the demos there are, so the test follows the focus rather than naming them.
            var nav = SceneObject.FindObjectOfType<FocusNavigator>()!;
            var first = nav.focused!.GetComponent<RectTransform>()!.screenRect;
            Press(Key.Right);
            var right = nav.focused!.GetComponent<RectTransform>()!.screenRect;
            Assert.True(right.x > first.x, $"{right} is not right of {first}");
            Press(Key.Down);
            var down = nav.focused!.GetComponent<RectTransform>()!.screenRect;
            // The same x with a different y means the focus moved within the column.
            Assert.Equal(right.x, down.x, 1);
            Assert.NotEqual(right.y, down.y);
            opened = nav.focused!.sceneObject.name;
            Assert.StartsWith(opened + ": ", SceneObject.Find("About")!.GetComponent<Text>()!.text);
            Press(Key.Enter);
        }
        Engine.Step();
        Assert.Equal(opened, Scenes.active.name);
    }

    /// <summary>
    /// Steps once with the key down and once with it up, so each call is a complete key press and
    /// the next one starts from a released key.
    /// </summary>
    private static void Press(Key key)
    {
        Input.injected.keys.Add(key);
        Engine.Step();
        Input.injected.keys.Remove(key);
        Engine.Step();
    }

    [Theory]
    [InlineData(new[] { "--demo", "nosuch" }, 2)]
    [InlineData(new[] { "--demo", "list" }, 0)]
    public void The_command_line_lists_the_demos_and_refuses_an_unknown_one_with_the_usage(string[] args, int exitCode)
    {
        var (code, stdout, stderr) = RunGame(args);
        Assert.Equal(exitCode, code);
        if (exitCode == 2)
        {
            var lines = stderr.Split('\n');
            // TrimEnd drops the carriage return that remains on Windows after splitting at the
            // newline.
            Assert.Equal("lanesplitter: unknown demo 'nosuch' (--demo list names them all)", lines[0].TrimEnd());
            Assert.StartsWith("Usage:", lines[1]);
            Assert.DoesNotContain("Exception", stderr);
            Assert.Equal("", stdout);
        }
        else
        {
            // The spaces around the name matter: without the trailing one, a demo whose name
            // begins another's would be found in the longer name's line.
            Assert.All(DemoRegistry.all, d => Assert.Contains("  " + d.name + " ", stdout));
            Assert.Equal("", stderr);
        }
    }

    /// <summary>
    /// In the second case --headless follows --demo directly and must be read as an option, not as
    /// the demo's name.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--demo" }, "")]
    [InlineData(new[] { "--demo", "--headless" }, "")]
    [InlineData(new[] { "--demo", "TweenDemo", "--headless" }, "TweenDemo")]
    public void A_demo_name_is_optional(string[] args, string demo)
        => Assert.Equal(demo, GameOptions.Parse(args).demo);

    /// <summary>The game as its own process (exit code and both streams as a player's shell sees them).</summary>
    private static (int code, string stdout, string stderr) RunGame(string[] args)
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        // Runs the game's dll from the test output folder, so it must be built there and dotnet
        // must be on the path.
        psi.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Lanesplitter.dll"));
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        // Error output is read in the background while standard output is read to its end. Reading
        // them one after the other could hang both processes once the child fills the pipe nobody
        // is reading.
        var err = p.StandardError.ReadToEndAsync();
        string stdout = p.StandardOutput.ReadToEnd();
        // ExitCode can only be read once the process has ended, so the wait comes first.
        Assert.True(p.WaitForExit(60_000), "the game did not exit");
        return (p.ExitCode, stdout, err.Result);
    }
}
