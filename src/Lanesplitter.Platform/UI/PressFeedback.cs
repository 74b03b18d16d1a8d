using System.Numerics;
using Lanesplitter.Platform.Core;
using Lanesplitter.Platform.Tweening;

namespace Lanesplitter.Platform.UI;

/// <summary>The short squeeze a control gives when pressed (pointer or key), in real time so it shows while paused.</summary>
public static class PressFeedback
{
    public const float Seconds = 0.18f;
    public const float Squeeze = 0.08f;

    public static void Play(Transform t)
    {
        // A press during the last squeeze finishes it first, so repeated presses never leave the control shrunk.
        t.KillTweens(complete: true);
        t.TweenPunchScale(new Vector3(-Squeeze, -Squeeze, 0f), Seconds, 4).SetUpdate(true);
    }
}
