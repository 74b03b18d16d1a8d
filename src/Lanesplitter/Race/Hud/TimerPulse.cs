/*
 * Polls the Animator's state every frame and sets the timer text's colour and scale to match,
 * overwriting whatever else changed them.
 */
using System.Numerics;
using Lanesplitter.Platform.Animation;
using Lanesplitter.Platform.Core;
using Lanesplitter.Platform.UI;

namespace Lanesplitter.Race.Hud;

/// <summary>The timer's two looks: plain white, and a red pulse while "CounterTimeAnim" plays.</summary>
public class TimerPulse : Behaviour
{
    private Animator? _anim;
    private Text? _text;
    private float _t;

    protected override void Start()
    {
        _anim = GetComponent<Animator>();
        _text = GetComponent<Text>();
    }

    protected override void Update()
    {
        if (_anim == null || _text == null) return;
        if (_anim.IsInState(RaceStateController.CounterTimeAnimState))
        {
            // Unscaled time keeps the pulse at one beat per second whatever the time scale.
            _t += Time.unscaledDeltaTime;
            // Runs from 1 to 0 and back: at 0 s full red at scale 1.18, at 0.5 s white at 1.
            float beat = 0.5f + 0.5f * MathF.Cos(_t * MathF.Tau);
            _text.color = Color.Lerp(new Color(1f, 0.25f, 0.2f), Color.white, 1f - beat);
            float s = 1f + 0.18f * beat;
            transform.localScale = new Vector3(s, s, 1f);
        }
        else
        {
            // Makes the next pulse begin at its red peak.
            _t = 0f;
            _text.color = Color.white;
            transform.localScale = Vector3.One;
        }
    }
}
