namespace Lanesplitter.Platform;

/// <summary>
/// The UI draw pass: every active root canvas, lowest sorting order first, its subtree in hierarchy order.
/// The window host calls <see cref="Initialize"/> once the window exists.
/// </summary>
public static class UiRenderer
{
    /// <summary>Elements drawn in the last UI pass.</summary>
    /// <summary>A world's UI drawing statistics.</summary>
    private sealed class State
    {
        public int lastElementCount;
    }

    private static State S => World.Current.Service<State>();

    public static int lastElementCount { get => S.lastElementCount; private set => S.lastElementCount = value; }

    public static void Initialize()
    {
        RenderPipeline.Add(RenderPipeline.UiOrder, "ui", Draw);
        UiEventSystem.EnsureRegistered();
    }

    public static void Draw()
    {
        Overlay.ResetMatrix();
        if (!Screen.hasWindow) return;
        int count = 0;
        _replayed = 0;
        foreach (var canvas in Canvas.RootCanvases())
            Walk(canvas.transform, UiLayout.ForCanvas(canvas), 1f, ref count);
        lastElementCount = count;
        lastReplayedCount = _replayed;
        UiBatch.Flush();
    }

    /// <summary>Elements drawn again from their recording in the last UI pass (the rest were laid out anew).</summary>
    public static int lastReplayedCount { get; private set; }
    private static int _replayed;

    private static void Walk(Transform t, in UiLayout layout, float alpha, ref int count)
    {
        var obj = t.sceneObject;
        var group = obj.GetComponent<CanvasGroup>();
        if (group != null) alpha *= Math.Clamp(group.alpha, 0f, 1f);
        if (alpha <= 0.001f) return;
        foreach (var c in obj.components)
        {
            if (c is not Graphic g || !g.enabled || g.destroyed) continue;
            try
            {
                // An element that looks as it did last frame copies its triangles back; any change lays it out again.
                if (g.DrawsAsRecorded(layout, alpha)) { UiBatch.Replay(g.recording); _replayed++; }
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
        foreach (var child in t.children)
        {
            if (!child.sceneObject.activeSelf) continue;
            Walk(child, UiLayout.ForChild(layout, child), alpha, ref count);
        }
    }
}
