/*
 * Moves one state toward the input at each sample; Low and High both advance it, so call only one
 * per sample.
 */
namespace Lanesplitter.Sound.Synthesis;

/// <summary>One-pole low-pass; the high-pass is the input minus it.</summary>
internal struct OnePole
{
    private float _y;
    private float _a;
    public OnePole(float cutoffHz, int rate) { _y = 0f; _a = Coef(cutoffHz, rate); }
    /// <summary>
    /// Step fraction below 1: 3000 Hz at rate 48000 gives about 0.32.
    /// </summary>
    public static float Coef(float hz, int rate) => 1f - MathF.Exp(-2f * MathF.PI * Math.Max(1f, hz) / rate);
    public void SetCutoff(float hz, int rate) => _a = Coef(hz, rate);
    public float Low(float x) { _y += _a * (x - _y); return _y; }
    public float High(float x) => x - Low(x);
}
