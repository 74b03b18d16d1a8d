using Lanesplitter.Platform;

namespace Lanesplitter;

/// <summary>Small HUD helpers shared by the race behaviours.</summary>
internal static class Hud
{
    public static void SetText(Text? t, string s)
    {
        if (t != null && t.text != s) t.text = s;
    }

    public static void SetEnabled(Behaviour? b, bool on)
    {
        if (b != null) b.enabled = on;
    }

    public static float LocalX(Component c) => RectOf(c)?.anchoredPosition.X ?? c.transform.localPosition.X;

    /// <summary>Puts <paramref name="mark"/> at x, on the line of <paramref name="like"/>.</summary>
    public static void PlaceLike(Component mark, Component like, float x)
    {
        var r = RectOf(mark);
        var l = RectOf(like);
        if (r != null && l != null) r.anchoredPosition = new System.Numerics.Vector2(x, l.anchoredPosition.Y);
        else mark.transform.localPosition = new System.Numerics.Vector3(x, like.transform.localPosition.Y, like.transform.localPosition.Z);
    }

    private static RectTransform? RectOf(Component c) => c.sceneObject.GetComponent<RectTransform>();
}

/// <summary>Plays the particle effects on an object and its children.</summary>
internal static class Fx
{
    public static void Play(SceneObject? obj)
    {
        if (obj == null) return;
        obj.SetActive(true);
        foreach (var p in obj.GetComponentsInChildren<ParticleEffect>(true)) p.Play();
    }
}
