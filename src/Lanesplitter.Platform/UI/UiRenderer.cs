using Lanesplitter.Platform.Core;
using Lanesplitter.Platform.Diagnostics;
using Lanesplitter.Platform.Hosting;
using Lanesplitter.Platform.Overlays;

namespace Lanesplitter.Platform.UI;

/// <summary>
/// The UI draw pass: every active root canvas, lowest sorting order first, its subtree in hierarchy order.
/// The window host calls <see cref="Initialize"/> once the window exists.
/// </summary>
public static class UiRenderer
{
    /// <summary>A world's UI drawing statistics and the pass's reusable canvas list.</summary>
    private sealed class State
    {
        public int lastElementCount, lastReplayedCount, replayed;
        public readonly List<Canvas> roots = new();
    }

    private static State S => World.Current.Service<State>();

    /// <summary>Elements drawn in the last UI pass.</summary>
    public static int lastElementCount { get => S.lastElementCount; private set => S.lastElementCount = value; }

    /// <summary>Elements drawn again from their recording in the last UI pass (the rest were laid out anew).</summary>
    public static int lastReplayedCount => S.lastReplayedCount;

    public static void Initialize()
    {
        RenderPipeline.Add(RenderPipeline.UiOrder, "ui", Draw);
        UiEventSystem.EnsureRegistered();
    }

    public static void Draw()
    {
        Overlay.ResetMatrix();
        if (!Screen.hasWindow) return;
        lock (RenderPipeline.DrawLock)
        {
            Collect();
            UiBatch.Flush();
        }
    }

    /// <summary>Lays out (or replays) every element into the UI stream without drawing it; returns the elements.</summary>
    internal static int Collect()
    {
        lock (RenderPipeline.DrawLock) return CollectLocked();
    }

    private static int CollectLocked()
    {
        var s = S;
        int count = 0;
        s.replayed = 0;
        Canvas.RootCanvases(s.roots);
        for (int i = 0; i < s.roots.Count; i++)
            Walk(s, s.roots[i].transform, UiLayout.ForCanvas(s.roots[i]), 1f, ref count);
        s.lastElementCount = count;
        s.lastReplayedCount = s.replayed;
        return count;
    }

    private static void Walk(State s, Transform t, in UiLayout layout, float alpha, ref int count)
    {
        var obj = t.sceneObject;
        var group = obj.GetComponent<CanvasGroup>();
        if (group != null) alpha *= Math.Clamp(group.alpha, 0f, 1f);
        if (alpha <= 0.001f) return;
        var components = obj.components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not Graphic g || !g.enabled || g.destroyed) continue;
            try
            {
                // An element that looks as it did last frame copies its triangles back; any change lays it out again.
                if (g.DrawsAsRecorded(layout, alpha)) { UiBatch.Replay(g.recording); s.replayed++; }
                else
                {
                    int mark = UiBatch.BeginRecording();
                    g.Draw(layout, alpha);
                    UiBatch.EndRecording(mark, g.recording);
                }
                count++;
            }
            catch (Exception e) { Log.Error($"exception: drawing {g.GetType().Name} of '{obj.name}': {e.Message}"); }
        }
        var children = t.children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (!child.sceneObject.activeSelf) continue;
            Walk(s, child, UiLayout.ForChild(layout, child), alpha, ref count);
        }
    }
}
