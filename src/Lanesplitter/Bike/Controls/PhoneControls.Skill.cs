using System.Collections;
using Lanesplitter.Game;
using Lanesplitter.Platform.Core;
using Lanesplitter.Platform.UI;

namespace Lanesplitter.Bike.Controls;

public partial class PhoneControls
{
    /// <summary>The skill button; it is not interactable while the skill cools down.</summary>
    public Button? btnSkill;

    /// <summary>Seconds before the skill button works again.</summary>
    public const float SkillCoolDown = 5f;

    public void OnButtonSkillPress()
    {
        this.PostEvent(EventID.OnUseSkill);
        if (btnSkill != null) btnSkill.interactable = false;
        StartSequence(WaitForNextSkill());
    }

    private IEnumerator WaitForNextSkill()
    {
        yield return new WaitSeconds(SkillCoolDown);
        if (btnSkill != null) btnSkill.interactable = true;
    }

    /// <summary>Whether a skill press can happen now (the button is ready).</summary>
    public bool skillReady => btnSkill == null || btnSkill.interactable;

    /// <summary>
    /// The skill button is on screen: the skill key presses it only then (not on the pause panel, in the crash window
    /// or on the revive offer, which all hide the riding controls).
    /// </summary>
    public bool skillShown => btnSkill == null || btnSkill.sceneObject.activeInHierarchy;
}
