namespace Lanesplitter;

// Stand-in for the skill button handler until the bike branch lands it; delete this file on that merge.
public partial class SenSorController
{
    public void OnButtonSkillPress() => this.PostEvent(EventID.OnUseSkill);
}
