using System.Collections;
using System.Globalization;
using Lanesplitter.Platform.Core;
using Lanesplitter.Platform.UI;
using Lanesplitter.Sound;

namespace Lanesplitter.Race;

/// <summary>Stunt and speed bonuses: close-pass points with a combo chain, air time, and the top-speed and checkpoint read-outs.</summary>
public partial class RaceStateController
{
    public float totalPoint;
    public float timeWaitComboMax = 1f;
    public float timeCountCombo;
    public int isUseCombo;
    /// <summary>Close passes scored this race, and the longest chain of them.</summary>
    public int nearMisses, bestCombo;

    /// <summary>
    /// Points are earned only while the race is being ridden: not after the finish or a loss (the result panel,
    /// the HUD and the run report must agree), not while crashed or waiting on the revive offer.
    /// </summary>
    public bool scoring => !isEndGame && !isCrash && !isOnRevive;

    /// <summary>The figure the points read-out shows while it counts up to <see cref="totalPoint"/>.</summary>
    public float shownPoint;
    /// <summary>The slowest the read-out counts up, points per second.</summary>
    public const float PointTickRate = 40f;

    /// <summary>Raised on every scored close pass with the chain length and the points it was worth.</summary>
    public event Action<int, float>? nearMissScored;

    /// <summary>The bike's running time at top speed this run, or 0 below top speed.</summary>
    public void UpdateHighSpeedTime(float countTime)
    {
        if (highSpeedText == null) return;
        if (countTime == 0f) { highSpeedText.sceneObject.SetActive(false); return; }
        highSpeedText.sceneObject.SetActive(true);
        highSpeedText.text = string.Format(CultureInfo.InvariantCulture, "HIGH SPEED +{0:0.00}s", countTime);
    }

    /// <summary>Air time: shown while airborne above the jump height, paid at 10 points a second on landing.</summary>
    public void UpdateFlyTime(float seconds, bool airborne)
    {
        if (airborne)
        {
            if (flyTime == null) return;
            flyTime.sceneObject.SetActive(true);
            flyTime.text = string.Format(CultureInfo.InvariantCulture,
                "<size=42><color=#FF0000>ON AIR</color></size>\n +{0:0.00}s x 10", seconds);
        }
        else
        {
            if (scoring) totalPoint += seconds * 10f;
            flyTime?.sceneObject.SetActive(false);
        }
    }

    /// <summary>A close pass: each pass within the combo window of the last one is worth one step more.</summary>
    public void UpdatePoint(float point, bool onRight)
    {
        if (!scoring) return;
        int chain = isUseCombo + 1;
        timeCountCombo = timeWaitComboMax;
        isUseCombo = chain;
        totalPoint += chain * point;
        nearMisses++;
        bestCombo = Math.Max(bestCombo, chain);
        nearMissScored?.Invoke(chain, chain * point);
        var text = onRight ? rightPointText : leftPointText;
        if (text != null) StartSequence(PlayTextExtraAnim(text, chain > 1, chain * point));
    }

    /// <summary>The pass's own read-out on its side: the points it added (the detector's figure times the chain).</summary>
    public IEnumerator PlayTextExtraAnim(Text text, bool _isUseCombo, float points)
    {
        text.sceneObject.SetActive(true);
        text.text = _isUseCombo
            ? string.Format(CultureInfo.InvariantCulture, "<size=42><color=#FFFFFF>COMBOx{0:0}</color></size>\n + {1:0}", isUseCombo, points)
            : string.Format(CultureInfo.InvariantCulture, "+{0:0}", points);
        yield return new WaitSeconds(1f);
        text.sceneObject.SetActive(false);
    }

    protected override void LateUpdate()
    {
        if (isUseCombo <= 0) return;
        timeCountCombo -= Time.deltaTime;
        if (timeCountCombo <= 0f)
        {
            timeCountCombo = 0f;
            isUseCombo = 0;
        }
    }

    /// <summary>The time a checkpoint added, shown for half a second.</summary>
    public IEnumerator ShowExtraTimeUI(float timeTrack)
    {
        if (finishExtraTime != null)
        {
            finishExtraTime.sceneObject.SetActive(true);
            finishExtraTime.text = "+" + timeTrack.ToString(CultureInfo.InvariantCulture);
        }
        AudioController.Instance?.FinishTrigger();
        yield return new WaitSeconds(0.5f);
        finishExtraTime?.sceneObject.SetActive(false);
    }
}
