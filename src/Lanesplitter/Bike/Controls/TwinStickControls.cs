using System.Numerics;
using Lanesplitter.Platform.Core;
using Lanesplitter.Platform.Hosting;
using Lanesplitter.Platform.UI;
using Lanesplitter.Widgets;

namespace Lanesplitter.Bike.Controls;

/// <summary>
/// Two on-screen joysticks and named buttons on one screen element: the right stick steers and gives throttle or
/// brake, the left stick shifts the rider's weight; "Button_X" rear brake, "Button_R" restart, "Button_Rf" restart at
/// the start, "Button_E" stability aid, "Button_rev" reverse. The stick backgrounds have their pivot at the bottom
/// right corner, so a deflection runs from −1 to 1 across each.
/// </summary>
public class TwinStickControls : Behaviour, IPointerDragHandler, IPointerPressHandler, IPointerReleaseHandler
{
    public Image? bgImgJoyRight, bgImgJoyLeft;
    public Image? joystickImg, joystickImgLeft;
    public Vector3 inputVector, inputVectorLeft;
    public SceneObject? scenario;
    public RideInput? rideInput;

    /// <summary>The left stick only answers near the bottom of the screen (pixels from the bottom edge).</summary>
    public const float LeftStickReach = 170f;

    protected override void Start()
    {
        rideInput = RideInput.FindInScene(out scenario);
        joystickImg = FirstChildImage(bgImgJoyRight);
        joystickImgLeft = FirstChildImage(bgImgJoyLeft);
    }

    private static Image? FirstChildImage(Image? bg)
        => bg != null && bg.transform.childCount > 0 ? bg.transform.GetChild(0).sceneObject.GetComponent<Image>() : null;

    public void OnPointerDrag(PointerEventData e)
    {
        var h = rideInput;
        if (h == null) return;
        Vector2 pos = e.position;
        if (Stick(bgImgJoyRight, joystickImg, pos, pos.X > Screen.width / 2, out var v))
        {
            inputVector = v;
            h.Vertical = v.Z;
            h.Horizontal = v.X;
        }
        // Screen y runs down here; the left stick's reach is measured from the bottom edge.
        if (Stick(bgImgJoyLeft, joystickImgLeft, pos, pos.X < Screen.width / 2 && Screen.height - pos.Y < LeftStickReach, out var l))
        {
            inputVectorLeft = l;
            h.VerticalMassShift = l.Z;
            h.HorizontalMassShift = l.X;
        }
    }

    private static bool Stick(Image? bg, Image? knob, Vector2 screen, bool sideOk, out Vector3 v)
    {
        v = Vector3.Zero;
        if (bg == null || !sideOk) return false;
        var rt = bg.rectTransform;
        if (!rt.ContainsScreenPoint(screen) || !rt.ScreenToLocal(screen, out var local)) return false;
        Vector2 size = rt.rect.size;
        if (size.X <= 0f || size.Y <= 0f) return false;
        Vector2 p = local / size;
        v = new Vector3(2f * p.X + 1f, 0f, 2f * p.Y - 1f);
        if (v.LengthSquared() > 1f) v = Vector3.Normalize(v);
        if (knob != null) knob.rectTransform.anchoredPosition = new Vector2(v.X * size.X * 0.5f, v.Z * size.Y * 0.5f);
        return true;
    }

    public void OnPointerPress(PointerEventData e)
    {
        var h = rideInput;
        if (h == null) return;
        switch (e.hovered?.name)
        {
            case "Stick": OnPointerDrag(e); break;
            case "Button_X": h.rearBrakeOn = true; break;
            case "Button_R": h.restartBike = true; break;
            case "Button_Rf": h.fullRestartBike = true; break;
            case "Button_E": h.ESPMode = !h.ESPMode; break;
            case "Button_rev": h.reverse = true; break;
        }
    }

    public void OnPointerRelease(PointerEventData e)
    {
        inputVector = inputVectorLeft = Vector3.Zero;
        if (joystickImg != null) joystickImg.rectTransform.anchoredPosition = Vector2.Zero;
        if (joystickImgLeft != null) joystickImgLeft.rectTransform.anchoredPosition = Vector2.Zero;
        var h = rideInput;
        if (h == null) return;
        h.rearBrakeOn = h.restartBike = h.fullRestartBike = h.reverse = false;
        h.Vertical = h.Horizontal = h.VerticalMassShift = h.HorizontalMassShift = 0f;
    }

    /// <summary>The control's layout: a full-screen element with both sticks at the bottom and the buttons above the left one.</summary>
    public static TwinStickControls Build(Transform canvas)
    {
        var panel = UiKit.Fill(canvas, "MobileControls");
        panel.sceneObject.AddComponent<Image>(i => i.color = Color.clear);
        Image StickAt(string name, Vector2 anchor, Vector2 pos)
        {
            var bg = UiKit.Rect(panel.transform, new() { name = name, anchor = anchor, size = new Vector2(300f, 300f), position = pos });
            bg.pivot = new Vector2(1f, 0f);
            var img = bg.sceneObject.AddComponent<Image>(i => { i.shape = ImageShape.Circle; i.color = Color.Hex("#FFFFFF30"); i.raycastTarget = false; });
            var knobRt = new SceneObject("Stick", bg.transform).AddComponent<RectTransform>(r =>
            {
                r.anchorMin = r.anchorMax = new Vector2(0.5f, 0.5f); r.sizeDelta = new Vector2(120f, 120f);
            });
            knobRt.sceneObject.AddComponent<Image>(i => { i.shape = ImageShape.Circle; i.color = Color.Hex("#FFFFFFA0"); });
            return img;
        }
        var right = StickAt("JoyRight", Anchors.BottomRight, new Vector2(-40f, 40f));
        var left = StickAt("JoyLeft", Anchors.BottomLeft, new Vector2(340f, 40f));
        string[] buttons = { "Button_X", "Button_R", "Button_Rf", "Button_E", "Button_rev" };
        for (int i = 0; i < buttons.Length; i++)
        {
            var b = UiKit.Rect(panel.transform, new() { name = buttons[i], anchor = Anchors.BottomLeft, size = new Vector2(110f, 80f), position = new Vector2(40f + i * 124f, 380f) });
            b.sceneObject.AddComponent<Image>(img => { img.shape = ImageShape.Rounded; img.cornerRadius = 14f; img.color = Color.Hex("#232D4BC0"); });
            UiKit.Label(b.transform, new() { name = "Label", text = buttons[i]["Button_".Length..].ToUpperInvariant(), kind = TextKind.Caption }).raycastTarget = false;
        }
        return panel.sceneObject.AddComponent<TwinStickControls>(m => { m.bgImgJoyRight = right; m.bgImgJoyLeft = left; });
    }
}
