/*
 * Lays out the controls table and wires it to a ControlsPanel, which does the listening, binding
 * and relabelling. Each cell's click calls Listen with its action and column, and the cell's label
 * is kept in a Row so that Refresh can rewrite it after a change. The listening overlay is made
 * last and handed over hidden; Listen shows it and StopListening hides it. Build returns the panel
 * and leaves it to the caller to show it.
 */
using System.Numerics;
using Lanesplitter.Bike.Controls;
using Lanesplitter.Platform.Core;
using Lanesplitter.Platform.UI;
using Lanesplitter.Sound;
using Lanesplitter.Widgets;

namespace Lanesplitter.Garage.Panels.Controls;

/// <summary>
/// The controls panel over the settings: a table of the actions with their two keys and gamepad button (each cell
/// a button that listens for the new binding), the rumble switch, the reset to defaults, and the listening prompt.
/// </summary>
public static class ControlsPanelContent
{
    /// <summary>
    /// Rows are 76 apart and cells 64 high, which leaves a gap of 12 between rows.
    /// </summary>
    private const float RowHeight = 76f, FirstRowY = -210f;
    /// <summary>
    /// Left edges of the cell columns, shared by headers and cells. The cell loop runs to KeySlots
    /// inclusive, so this needs KeySlots + 1 entries or it fails with an index out of range. Cells
    /// are 250 wide, so 520 to 790 leaves a gap of 20.
    /// </summary>
    private static readonly float[] ColumnX = { 520f, 790f, 1060f };
    private static readonly Vector2 CellSize = new(250f, 64f);

    public static SceneObject Build(Transform parent)
    {
        var panel = UiKit.Fill(parent, "ControlsPanel").sceneObject;
        UiKit.AddImage(panel, new() { color = new Color(0f, 0f, 0f, 0.55f), shape = ImageShape.Rectangle });
        var box = UiKit.Panel(panel.transform, new() { name = "Box", size = new Vector2(1400f, 960f), color = new Color(0.09f, 0.1f, 0.14f, 0.99f) }).sceneObject;
        var b = box.transform;
        UiKit.Label(b, new() { name = "Title", anchor = Anchors.Top, size = new Vector2(1300f, 100f), position = new Vector2(0f, -20f), text = "CONTROLS", fontSize = 66f, bold = true, shadow = UiStyle.SoftTextShadow });
        string[] headers = { "KEY", "KEY 2", "GAMEPAD" };
        for (int c = 0; c < headers.Length; c++)
            UiKit.Label(b, new() { name = "Header" + c, anchor = Anchors.TopLeft, size = CellSize, position = new Vector2(ColumnX[c], -130f), text = headers[c], fontSize = 30f, color = UiStyle.TextSecondary, bold = true });

        // Added before the buttons, because their handlers are bound to this instance.
        var controls = panel.AddComponent<ControlsPanel>();
        controls.txtNotice = UiKit.Label(b, new() { name = "Notice", anchor = Anchors.TopRight, size = new Vector2(480f, 60f), position = new Vector2(-50f, -40f), text = "", fontSize = 30f, color = UiStyle.Gold, alignment = TextAnchor.MiddleRight, bold = true, shadow = UiStyle.SoftTextShadow });
        for (int i = 0; i < ControlBindings.Actions.Length; i++)
        {
            var action = ControlBindings.Actions[i];
            // Y falls as rows go down: row 0 is at -210, row 1 at -286, row 2 at -362. More
            // actions push the table towards the buttons at the foot of the 960-high box.
            float y = FirstRowY - i * RowHeight;
            UiKit.Label(b, new() { name = "Action" + action, anchor = Anchors.TopLeft, size = new Vector2(420f, CellSize.Y), position = new Vector2(70f, y), text = ControlBindings.ActionName(action), fontSize = 36f, alignment = TextAnchor.MiddleLeft, bold = true, shadow = UiStyle.SoftTextShadow });
            var row = new ControlsPanel.Row { action = action };
            // The inclusive bound adds the gamepad column after the key slots, the same index
            // ControlsPanel tests to tell pad from key.
            for (int c = 0; c <= ControlBindings.KeySlots; c++)
            {
                // A for loop has a single variable that its lambdas share. Without this copy,
                // every cell would call Listen with the value c holds after the loop, KeySlots +
                // 1, which is no column at all.
                int column = c;
                var cell = UiKit.Button(b, new() { name = $"Bind{action}{c}", anchor = Anchors.TopLeft, size = CellSize, position = new Vector2(ColumnX[c], y), caption = "—", kind = ButtonKind.Secondary, fontSize = 32f, onClick = () => controls.Listen(action, column) });
                row.cells[c] = cell;
                // The button's caption text is read from its first child, so this depends on how
                // UiKit.Button orders its children. The dash is only a placeholder until Refresh
                // writes the bound name.
                row.labels[c] = cell.transform.GetChild(0).sceneObject.GetComponent<Text>();
            }
            controls.rows.Add(row);
        }

        var rumble = UiKit.Button(b, new() { name = "btnRumble", anchor = Anchors.BottomLeft, size = new Vector2(520f, 92f), position = new Vector2(60f, 36f), caption = "GAMEPAD RUMBLE: ON", kind = ButtonKind.Secondary, fontSize = 32f, onClick = controls.OnToggleRumble });
        // Kept so that Refresh can replace the initial ON caption with the stored setting.
        controls.txtRumble = rumble.transform.GetChild(0).sceneObject.GetComponent<Text>();
        UiKit.Button(b, new() { name = "btnResetControls", anchor = Anchors.BottomLeft, size = new Vector2(420f, 92f), position = new Vector2(610f, 36f), caption = "RESET TO DEFAULTS", kind = ButtonKind.Quiet, fontSize = 32f, onClick = controls.OnResetDefaults });
        var done = UiKit.Button(b, new() { name = "btnControlsDone", anchor = Anchors.BottomRight, size = new Vector2(280f, 92f), position = new Vector2(-60f, 36f), caption = "DONE", kind = ButtonKind.Primary, fontSize = 40f, onClick = () =>
        {
            AudioController.Instance?.Click();
            // Hiding the panel is enough to finish: bindings are stored as they change, and
            // OnDisable ends any listening.
            panel.SetActive(false);
        } });
        panel.AddComponent<FocusScope>(f => f.back = done);

        // The prompt while a cell listens: the menu keys go to the binding, not to the focus ring.
        var listen = UiKit.Fill(panel.transform, "ListenOverlay").sceneObject;
        UiKit.AddImage(listen, new() { color = new Color(0f, 0f, 0f, 0.5f), shape = ImageShape.Rectangle });
        var prompt = UiKit.Panel(listen.transform, new() { name = "Prompt", size = new Vector2(1000f, 320f), color = new Color(0.12f, 0.14f, 0.2f, 1f) }).sceneObject;
        controls.txtListen = UiKit.Label(prompt.transform, new() { name = "Text", anchor = Anchors.Top, size = new Vector2(940f, 190f), position = new Vector2(0f, -20f), text = "", fontSize = 52f, bold = true, shadow = UiStyle.SoftTextShadow });
        // Cancelling only stops the listening; the binding stays as it was.
        var cancel = UiKit.Button(prompt.transform, new() { name = "btnCancelListen", anchor = Anchors.Bottom, size = new Vector2(300f, 84f), position = new Vector2(0f, 26f), caption = "CANCEL", kind = ButtonKind.Quiet, fontSize = 36f, onClick = controls.StopListening });
        listen.AddComponent<FocusScope>(f => { f.primary = cancel; f.holdsKeys = true; });
        controls.listenOverlay = listen;
        listen.SetActive(false);
        return panel;
    }
}
