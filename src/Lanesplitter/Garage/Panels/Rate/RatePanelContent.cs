/*
 * Attaches the RatePanel first, because the question's two buttons take its methods as their click
 * handlers; the returned label is dropped, as the wording never changes.
 */
using System.Numerics;
using Lanesplitter.Platform.Core;

namespace Lanesplitter.Garage.Panels.Rate;

/// <summary>Builds the rating request: a question with RATE and LATER.</summary>
public static class RatePanelContent
{
    public static void Build(SceneObject panel)
    {
        var rate = panel.AddComponent<RatePanel>();
        QuestionBox.Build(panel, new Vector2(900f, 440f), 220f, 60f, 0.6f, "ENJOYING THE RIDE?\n<size=34>Tell us with a rating.</size>",
            ("btnRate", "RATE", rate.OnClickRate), ("btnIgnore", "LATER", rate.OnClickIgnore));
    }
}
