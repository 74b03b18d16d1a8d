using System.Reflection;
using System.Runtime.CompilerServices;
using Lanesplitter.Platform;
using Xunit;

namespace Lanesplitter.Tests;

/// <summary>
/// State belongs to a world and every test to its own: a writable static field, or a test class outside
/// <see cref="WorldTest"/>, is shared by every world in the process, so test classes running side by side would see
/// each other's. Only the kinds listed here are process-wide by design.
/// </summary>
public class ProcessStateTests : WorldTest
{
    private static readonly HashSet<string> ProcessWide = new(StringComparer.Ordinal)
    {
        // The current world itself, and numbers that must be unique in the process.
        typeof(World).FullName!, typeof(World).FullName + "+SlotIds", "Lanesplitter.Platform.Collider",
        "Lanesplitter.Platform.Services.AnalyticsService",
        // The one window's GPU state and drawing streams (the draw passes take RenderPipeline.DrawLock).
        "Lanesplitter.Platform.WorldRenderer", "Lanesplitter.Platform.SkyDome", "Lanesplitter.Platform.UiBatch",
        "Lanesplitter.Platform.UiDraw", "Lanesplitter.Platform.UiFonts", "Lanesplitter.Platform.Services.AdOverlay",
        "Lanesplitter.Platform.ScreenSaverInhibitor",
        // The one audio device, which its own thread renders for.
        "Lanesplitter.Platform.RaylibAudioBackend",
        // Built once, never changed afterwards.
        "Lanesplitter.SpeedoTextures", "Lanesplitter.UiIcons", "Lanesplitter.VehicleContent",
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
