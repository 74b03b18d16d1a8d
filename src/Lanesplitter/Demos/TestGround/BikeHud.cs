/*
 * Builds the touch controls on a canvas of their own and connects them to a PhoneControls, which
 * must exist before Build is called. The pedals report press and release through separate handler
 * lists, while the skill button reports a single click. Nothing here keeps state: the created
 * objects go back to the caller in Parts, and PhoneControls receives the skill button.
 */
using System.Numerics;
using Lanesplitter.Bike.Controls;
using Lanesplitter.Platform.Core;
using Lanesplitter.Platform.UI;
using Lanesplitter.Widgets;

namespace Lanesplitter.Demos.TestGround;

/// <summary>The riding controls on screen: brake at the bottom left, gas at the bottom right, the skill button above the gas.</summary>
public static class BikeHud
{
    public sealed record Parts(SceneObject canvas, UIBikeController gas, UIBikeController brake, Button skill);

    public static Parts Build(PhoneControls phoneControls)
    {
        var canvas = UiKit.Canvas("BikeControls", sortingOrder: 5);
        var ct = canvas.transform;

        var brake = Pedal(ct, "Button_Brake", "BRAKE", Anchors.BottomLeft, new Vector2(70f, 60f), Color.Hex("#FF4D5E"), Color.Hex("#B3122A"));
        // Both halves are needed for a held control: without the up handler PhoneControls would
        // not hear from this pedal that the brake was released.
        brake.actionOndown.Add(phoneControls.OnBrakeButtonDown);
        brake.actionOnUp.Add(phoneControls.OnBrakeButtonUp);

        // Offsets run inward from the anchored corner, hence the negative x on the right side.
        var gas = Pedal(ct, "Button_Gas", "GAS", Anchors.BottomRight, new Vector2(-70f, 60f), Color.Hex("#3DDC84"), Color.Hex("#12833F"));
        gas.actionOndown.Add(phoneControls.OnGasButtonDown);
        gas.actionOnUp.Add(phoneControls.OnGasButtonUp);

        var skill = UiKit.Button(ct, new() { name = "Button_Skill", anchor = Anchors.BottomRight, size = new Vector2(170f, 170f), position = new Vector2(-95f, 330f), caption = "SKILL", kind = ButtonKind.Secondary, onClick = phoneControls.OnButtonSkillPress });
        var img = skill.GetComponent<Image>();
        // Without an Image the button still works and just keeps its default shape.
        if (img != null) { img.shape = ImageShape.Circle; }
        // Building a second HUD for the same PhoneControls would replace this reference with the
        // newer button.
        phoneControls.btnSkill = skill;
        return new Parts(canvas, gas, brake, skill);
    }

    private static UIBikeController Pedal(Transform canvas, string name, string label, Vector2 anchor, Vector2 position, Color top, Color bottom)
    {
        var rt = UiKit.Rect(canvas, new() { name = name, anchor = anchor, size = new Vector2(230f, 230f), position = position });
        rt.sceneObject.AddComponent<Image>(i =>
        {
            // The white factor leaves the hue alone and scales only the alpha, to 0.85.
            i.shape = ImageShape.Circle; i.color = top * new Color(1f, 1f, 1f, 0.85f); i.gradientBottom = bottom * new Color(1f, 1f, 1f, 0.85f);
            i.outlineWidth = 4f; i.outlineColor = Color.Hex("#FFFFFF80"); i.shadowColor = UiStyle.Shadow;
        });
        UiKit.Label(rt.transform, new() { name = "Label", text = label, kind = TextKind.Button });
        return rt.sceneObject.AddComponent<UIBikeController>();
    }
}
