/*
 * Builds the tutorial's widgets under a given panel and wires both Next buttons to the same
 * RaceTutorial handler. Build adds the backdrop and then the pages, and Page fills each one with a
 * title, text lines and a button. RaceTutorial switches pages by child index, so the order in
 * which they are added matters.
 */
using System.Numerics;
using Lanesplitter.Bike.Controls;
using Lanesplitter.Platform.Core;
using Lanesplitter.Platform.UI;
using Lanesplitter.Widgets;

namespace Lanesplitter.Race.Start;

/// <summary>The two tutorial pages (children 1 and 2) over a backdrop (child 0).</summary>
public static class TutorialPages
{

    public static void Build(Transform panel, RaceTutorial tutorial)
    {
        // Must come first: RaceTutorial leaves child 0 on and toggles only children 1 and 2.
        UiKit.Dimmer(panel, "Backdrop", 0.8f);
        // The riding lines name the player's own keys (or pad buttons), kept up to date by a hint behaviour each.
        Page(panel, "Page1", "HOW TO RIDE", new[] { "", "", "" }, tutorial, true,
            line => pad => ControlHints.Tutorial(pad)[line]);
        Page(panel, "Page2", "BEAT THE CLOCK", new[]
        {
            "Reach the finish before the timer runs out.",
            "Checkpoints add time for the next stretch.",
            "Close passes and big jumps earn points and cash.",
        }, tutorial, false);
    }

    /// <summary>
    /// The length of lines sets how many rows are made, even when the strings are empty and
    /// hintLine supplies the wording. hintLine takes a row index and returns a function from the
    /// pad flag to that row's text.
    /// </summary>
    private static void Page(Transform panel, string name, string title, string[] lines, RaceTutorial tutorial, bool shown,
        Func<int, Func<bool, string>>? hintLine = null)
    {
        var box = UiKit.Panel(panel, new() { name = name, size = new Vector2(1100f, 640f) });
        UiKit.Label(box.transform, new() { name = "Title", anchor = Anchors.Top, size = new Vector2(1000f, 110f), position = new Vector2(0f, -80f), text = title, kind = TextKind.Heading, fontSize = 80f, color = UiStyle.Accent });
        for (int i = 0; i < lines.Length; i++)
        {
            // Rows step down by 80 from -200, so three rows sit at -200, -280 and -360.
            var text = UiKit.Label(box.transform, new() { name = "Line" + i, anchor = Anchors.Top, size = new Vector2(1000f, 60f), position = new Vector2(0f, -200f - i * 80f), text = lines[i], kind = TextKind.Heading, fontSize = 40f, bold = false });
            if (hintLine != null) { var make = hintLine(i); text.sceneObject.AddComponent<ControlHintText>(h => h.hint = make); }
        }
        // shown also marks the first page here, choosing between the caption that leads on and the
        // one that starts the race.
        var next = UiKit.Button(box.transform, new() { name = "NextButton", anchor = Anchors.Bottom, size = new Vector2(380f, 100f), position = new Vector2(0f, 60f), caption = shown ? "NEXT  >" : "LET'S RIDE!", kind = ButtonKind.Primary, fontSize = 44f, onClick = tutorial.OnButtonNextPress });
        box.sceneObject.AddComponent<FocusScope>(f => f.primary = next);
        // The second page starts hidden until RaceTutorial's first press turns it on.
        box.sceneObject.SetActive(shown);
    }
}
