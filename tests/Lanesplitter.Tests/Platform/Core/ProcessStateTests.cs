using System.Reflection;
using System.Runtime.CompilerServices;
using Lanesplitter.Art;
using Lanesplitter.Platform.Audio;
using Lanesplitter.Platform.Core;
using Lanesplitter.Platform.Hosting;
using Lanesplitter.Platform.Rendering;
using Lanesplitter.Platform.Services.Ads;
using Lanesplitter.Platform.Services.Analytics;
using Lanesplitter.Platform.Simulation;
using Lanesplitter.Platform.UI;
using Lanesplitter.Race.Traffic;
using Lanesplitter.Widgets;
using Xunit;

namespace Lanesplitter.Tests.Platform.Core;

/// <summary>
/// State belongs to a world and every test to its own: a writable static field, or a test class outside
/// <see cref="WorldTest"/>, is shared by every world in the process, so test classes running side by side would see
/// each other's. Only the kinds listed here are process-wide by design.
/// </summary>
public class ProcessStateTests : WorldTest
{
    // By type, not by name, so a type that moves to another namespace stays on the list.
    private static readonly HashSet<string> ProcessWide = new(StringComparer.Ordinal)
    {
        // The current world itself, and numbers that must be unique in the process.
        typeof(World).FullName!, typeof(World).FullName + "+SlotIds", typeof(Collider).FullName!,
        typeof(AnalyticsService).FullName!,
        // The one window's GPU state and drawing streams (the draw passes take RenderPipeline.DrawLock).
        typeof(WorldRenderer).FullName!, typeof(SkyDome).FullName!, typeof(UiBatch).FullName!,
        typeof(UiDraw).FullName!, typeof(UiFonts).FullName!, typeof(AdOverlay).FullName!,
        typeof(ScreenSaverInhibitor).FullName!,
        // The one audio device, which its own thread renders for.
        typeof(RaylibAudioBackend).FullName!,
        // Built once, never changed afterwards.
        typeof(SpeedoTextures).FullName!, typeof(UiIcons).FullName!, typeof(VehicleContent).FullName!,
    };

    [Fact]
    public void No_writable_static_field_outside_the_process_wide_kinds()
    {
        var found = new List<string>();
        foreach (var asm in new[] { typeof(World).Assembly, typeof(Lanesplitter.Program).Assembly })
            foreach (var t in asm.GetTypes())
            {
                if (t.IsDefined(typeof(CompilerGeneratedAttribute), false) || ProcessWide.Contains(t.FullName ?? "")) continue;
                foreach (var f in t.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                    if (!f.IsInitOnly && !f.IsLiteral && !f.IsDefined(typeof(ThreadStaticAttribute)))
                        found.Add($"{t.FullName}.{f.Name}");
            }
        Assert.True(found.Count == 0, "keep this state in the world (World.Current.Service<T>() or Setting<T>()): " + string.Join(", ", found));
    }

    [Fact]
    public void Every_test_class_runs_in_a_world_of_its_own()
    {
        var outside = typeof(WorldTest).Assembly.GetTypes()
            .Where(t => t.IsClass && !t.IsAbstract && t.GetMethods().Any(m => m.IsDefined(typeof(FactAttribute), true)))
            .Where(t => !t.IsSubclassOf(typeof(WorldTest)))
            .Select(t => t.FullName)
            .ToArray();
        Assert.Empty(outside);
    }
}
