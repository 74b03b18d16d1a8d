/*
 * Adds up frame time, turns it into a step from -1 to 3, and updates the lamps, label and
 * countdown sound only when that step changes. The lamps are supplied by the gantry template,
 * while the label is made in Start on the race canvas.
 */
using System.Numerics;
using Lanesplitter.Platform.Core;
using Lanesplitter.Platform.Rendering;
using Lanesplitter.Platform.UI;
using Lanesplitter.Race.Hud;
using Lanesplitter.Sound;
using Lanesplitter.Widgets;

namespace Lanesplitter.Race.Start;

/// <summary>Drives the start gantry and the big on-screen count over the countdown's 3.75 s.</summary>
public class ReadyLights : Behaviour
{
    public MeshRenderer[] lamps = Array.Empty<MeshRenderer>();
    private float _t;
    /// <summary>
    /// Equals the waiting step, so nothing is painted or sounded during the first 0.25 s.
    /// </summary>
    private int _shown = -1;
    private Text? _label;

    protected override void Start()
    {
        var canvas = SceneObject.Find("RaceCanvas");
        // Without the canvas there is no label, but the lamps and sound still run.
        if (canvas == null) return;
        _label = UiKit.Label(canvas.transform, new() { name = "CountdownText", size = new Vector2(700f, 230f), text = "", kind = TextKind.Heading, fontSize = 200f, color = UiStyle.Accent });
        _label.raycastTarget = false;
        _label.sceneObject.AddComponent<CountdownLabel>();
    }

    protected override void Update()
    {
        _t += Time.deltaTime;
        // At 1.2 s, for example, the step is 1: lamps 0 and 1 are red and the label reads 2.
        int step = _t < 0.25f ? -1 : _t < 1.15f ? 0 : _t < 2.05f ? 1 : _t < 2.95f ? 2 : 3;
        if (step == _shown) return;
        _shown = step;
        RaceSoundDirector.CountdownStep(step);
        for (int i = 0; i < lamps.Length; i++)
        {
            var m = lamps[i].material;
            if (m == null) continue;
            // The fourth lamp stays dark through the reds; step 3 turns all four green.
            bool lit = step >= 3 ? true : i <= step && i < 3;
            var c = step >= 3 ? new Color(0.2f, 1f, 0.35f) : new Color(1f, 0.15f, 0.1f);
            m.color = lit ? c : new Color(0.18f, 0.05f, 0.05f);
            m.emissionColor = c;
            m.emission = lit ? 1.4f : 0f;
        }
        if (_label != null) _label.text = step switch { 0 => "3", 1 => "2", 2 => "1", 3 => "GO!", _ => "" };
    }

    protected override void OnDestroy()
    {
        // The label hangs under the canvas, not under this object, so it has to be destroyed
        // separately.
        if (_label != null) SceneObject.Destroy(_label.sceneObject);
    }
}
