/*
 * Lays out a two-column grid of binding buttons with a row per entry of KeyBindings.Actions, so
 * that list sets both the order and the height of the grid. Build hangs the heads, cells and reset
 * button on one holder and returns it inactive. The caller shows or hides the whole grid through
 * that holder.
 */
using Longshot.Content.Kit.Textures;
using Longshot.Game;
using Longshot.Platform;

namespace Longshot.Content.Pages;

/// <summary>
/// The Controls tab of the settings: one line per action with its keyboard-and-mouse cell and its
/// gamepad cell, the columns' heads above and the reset button under them.
/// </summary>
public static class BindingGrid
{
    public const string Holder = "BindingGrid";
    /// <summary>The first action's line and the step between lines, in page units.</summary>
    public const float TopY = 1.45f, Step = 0.42f;
    public const float KeyboardX = 0.2f, PadX = 3.5f, CellScale = 1f;

    /// <summary>
    /// Cells come back row by row, keyboard before pad: action i has its keyboard cell at index 2i
    /// and its pad cell at 2i + 1.
    /// </summary>
    public static (GameObject Holder, GameObject[] Cells, GameObject Reset) Build(Engine engine, Camera cam)
    {
        var holder = new GameObject(engine, Holder);
        var cells = new List<GameObject>();
        var text = PageKit.Lettering(engine, 17f, Ui.Cream, TextAlign.Center);
        var names = PageKit.Lettering(engine, 19f, Ui.Cream);
        var heads = holder.AddComponent<GridHeads>();
        heads.style = PageKit.Lettering(engine, 16f, Ui.Amber, TextAlign.Center);
        heads.pageCamera = cam;
        heads.y = TopY + Step * 0.95f;
        heads.columns = [KeyboardX, PadX];
        heads.texts = ["KEYBOARD AND MOUSE", "GAMEPAD"];

        var actions = KeyBindings.Actions;
        for (int i = 0; i < actions.Length; i++)
        {
            // Rows run downwards: the first at 1.45, the second at 1.03, the third at 0.61.
            float y = TopY - Step * i;
            foreach (var device in (ReadOnlySpan<BindDevice>)[BindDevice.Keyboard, BindDevice.Pad])
            {
                var cell = PageKit.Button(engine, KeyBindings.StoreKey(actions[i], device), "SettingBindCell",
                    device == BindDevice.Pad ? PadX : KeyboardX, y, holder.transform, scale: CellScale);
                var b = cell.AddComponent<BindingCell>();
                b.action = actions[i];
                b.device = device;
                b.style = text;
                b.pageCamera = cam;
                // The keyboard cell alone carries the action's name, so a line isn't labelled
                // twice.
                if (device == BindDevice.Keyboard)
                {
                    b.label = BindingCell.ActionName(actions[i]);
                    b.labelStyle = names;
                    b.labelOffset = KeyboardX + 4.9f;
                }
                cells.Add(cell);
            }
        }
        // Sits a step and 0.12 below the last row, so it moves down as actions are added; ten
        // would put it at -2.87.
        var reset = PageKit.Button(engine, SettingPage.BindingsResetBtn, "SettingBindReset", PadX - 0.35f,
            TopY - Step * actions.Length - 0.12f, holder.transform, scale: 0.62f);
        holder.SetActive(false);
        return (holder, cells.ToArray(), reset);
    }
}
