using System.Globalization;
using System.Numerics;
using Lanesplitter.Platform.Core;
using Lanesplitter.Platform.UI;

namespace Lanesplitter.Race.Hud;

/// <summary>
/// The "NEAR MISS" call-out by the bike: every scored close pass pops it up with the chain so far (x2, x3 …) and
/// the points it was worth, warmer in colour the longer the chain, then it fades. It sits on the HUD text it is
/// attached to, placed by that text's anchors, and listens to the race's pass scoring.
/// </summary>
public sealed class NearMissCallout : Behaviour
{
    /// <summary>How long the call-out stays up after a pass, and how long its pop and fade take (seconds).</summary>
    public const float HoldSeconds = 1.1f, PopSeconds = 0.18f, FadeSeconds = 0.3f;
    public const float PopScale = 1.4f;

    public RaceStateController? race;
    private Text? _text;
    private float _age = float.MaxValue;
    private Color _colour = Color.white;

    /// <summary>The chain shown now (0 when hidden).</summary>
    public int shownCombo { get; private set; }

    protected override void Start()
    {
        _text = GetComponent<Text>();
        race ??= RaceContext.Of(this)?.race;
        if (race != null) race.nearMissScored += Show;
        Hide();
    }

    protected override void OnDestroy()
    {
        if (race != null) race.nearMissScored -= Show;
    }

    /// <summary>One scored pass: chain length <paramref name="combo"/>, worth <paramref name="points"/>.</summary>
    public void Show(int combo, float points)
    {
        if (_text == null) return;
        shownCombo = combo;
        _age = 0f;
        _colour = ComboColour(combo);
        string head = combo > 1 ? string.Format(CultureInfo.InvariantCulture, "NEAR MISS  <size=84>x{0}</size>", combo) : "NEAR MISS";
        _text.text = string.Format(CultureInfo.InvariantCulture, "{0}\n<size=44>+{1:0}</size>", head, points);
        Apply();
    }

    protected override void Update()
    {
        if (_age == float.MaxValue) return;
        _age += Time.deltaTime;
        if (_age >= HoldSeconds + FadeSeconds) { Hide(); return; }
        Apply();
    }

    private void Apply()
    {
        if (_text == null) return;
        float pop = _age < PopSeconds ? PopScale - (PopScale - 1f) * (_age / PopSeconds) : 1f;
        transform.localScale = new Vector3(pop, pop, 1f);
        float alpha = _age <= HoldSeconds ? 1f : 1f - (_age - HoldSeconds) / FadeSeconds;
        _text.color = _colour.WithAlpha(Math.Clamp(alpha, 0f, 1f));
        _text.enabled = true;
    }

    private void Hide()
    {
        _age = float.MaxValue;
        shownCombo = 0;
        if (_text != null) _text.enabled = false;
    }

    /// <summary>Gold for a single pass, through orange to red for a long chain.</summary>
    public static Color ComboColour(int combo)
    {
        float k = Math.Clamp((combo - 1) / 4f, 0f, 1f);
        return new Color(1f, 0.85f - 0.6f * k, 0.2f - 0.1f * k);
    }
}
