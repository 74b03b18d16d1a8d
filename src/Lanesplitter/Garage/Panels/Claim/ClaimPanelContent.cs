/*
 * Assembles the claim notice from the back forwards: dimmer, box, text, then the ClaimPanel
 * behaviour and its button. The text has to exist before ClaimPanel is added, and ClaimPanel
 * before the button, since each is handed to the next.
 */
using System.Numerics;
using Lanesplitter.Platform.Core;
using Lanesplitter.Platform.UI;
using Lanesplitter.Widgets;

namespace Lanesplitter.Garage.Panels.Claim;

/// <summary>Builds the claim notice: a message box with its OK button over a dimmed window.</summary>
public static class ClaimPanelContent
{
    public static void Build(SceneObject panel, SceneObject mainMenu)
    {
        var t = panel.transform;
        UiKit.AddImage(panel, new() { color = new Color(0f, 0f, 0f, 0.6f), shape = ImageShape.Rectangle });
        var box = UiKit.Panel(t, new() { name = "Box", size = new Vector2(900f, 420f) }).sceneObject;
        PanelMotion.HopIn(box);
        var text = UiKit.Label(box.transform, new() { name = "txtDescription", anchor = Anchors.Top, size = new Vector2(840f, 200f), position = new Vector2(0f, -40f), text = "", fontSize = 52f, bold = true, shadow = UiStyle.SoftTextShadow });
        var claim = panel.AddComponent<ClaimPanel>(c => { c.MainMenu = mainMenu; c.txtDescription = text; });
        var ok = UiKit.Button(box.transform, new() { name = "btnOk", anchor = Anchors.Bottom, size = new Vector2(320f, 110f), position = new Vector2(0f, 40f), caption = "OK", kind = ButtonKind.Primary, fontSize = 46f, onClick = claim.OnClose });
        // The one button serves as both primary and back, because closing is the only choice this
        // notice offers.
        panel.AddComponent<FocusScope>(f => { f.primary = ok; f.back = ok; });
    }
}
