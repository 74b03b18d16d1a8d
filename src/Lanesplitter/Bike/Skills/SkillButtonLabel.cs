using Lanesplitter.Platform.Core;
using Lanesplitter.Platform.UI;
using Lanesplitter.Profile;

namespace Lanesplitter.Bike.Skills;

/// <summary>The skill button says what it does: the name of the race bike's skill instead of a plain "SKILL".</summary>
public class SkillButtonLabel : Behaviour
{
    public Text? label;

    public static string Name(BikeSkill skill) => skill switch
    {
        BikeSkill.Jump => "JUMP",
        BikeSkill.Nitro => "NITRO",
        BikeSkill.Horn => "HORN",
        BikeSkill.Immortal => "SHIELD",
        _ => "SKILL",
    };

    protected override void Start()
    {
        if (label == null) label = sceneObject.GetComponentInChildren<Text>(true);
        var bike = SceneObject.FindWithTag("Player")?.GetComponent<BikeController>();
        if (label != null && bike != null) label.text = Name(bike.skillType);
    }
}
