using System.Numerics;
using Lanesplitter.Platform.Core;
using Lanesplitter.Platform.UI;
using Lanesplitter.Widgets;

namespace Lanesplitter.Garage.Panels;

/// <summary>The garage's yes/no questions (quit the game, rate it, confirm a big purchase) are built the same way.</summary>
public static class QuestionBox
{
    /// <summary>
    /// A yes/no question over a dimmed window: the text at the top of a box that hops in, the answer on the right
    /// (Enter), the quiet one on the left (Esc). Returns the question's label, for a question worded when it is asked.
    /// </summary>
    public static Text Build(SceneObject panel, Vector2 boxSize, float textHeight, float buttonInset, float dim, string text,
        (string name, string caption, Action onClick) answer, (string name, string caption, Action onClick) quiet, float fontSize = 56f)
    {
        UiKit.AddImage(panel, new() { color = new Color(0f, 0f, 0f, dim), shape = ImageShape.Rectangle });
        var box = UiKit.Panel(panel.transform, new() { name = "Box", size = boxSize }).sceneObject;
        PanelMotion.HopIn(box);
        var label = UiKit.Label(box.transform, new() { name = "Text", anchor = Anchors.Top, size = new Vector2(boxSize.X - 60f, textHeight), position = new Vector2(0f, -30f), text = text, fontSize = fontSize, bold = true, shadow = UiStyle.SoftTextShadow });
        var yes = UiKit.Button(box.transform, new() { name = answer.name, anchor = Anchors.BottomRight, size = new Vector2(340f, 110f), position = new Vector2(-buttonInset, 40f), caption = answer.caption, kind = ButtonKind.Primary, fontSize = 44f, onClick = answer.onClick });
        var no = UiKit.Button(box.transform, new() { name = quiet.name, anchor = Anchors.BottomLeft, size = new Vector2(340f, 110f), position = new Vector2(buttonInset, 40f), caption = quiet.caption, kind = ButtonKind.Quiet, fontSize = 44f, onClick = quiet.onClick });
        panel.AddComponent<FocusScope>(f => { f.primary = yes; f.back = no; });
        return label;
    }
}
