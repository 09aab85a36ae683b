using System.Numerics;
using Engine.Backend;
using Engine.Core;
using Engine.UI;
using Orlenda.Play.Wardrobe;
using Orlenda.Play;
using Orlenda.Ui.Popup;

namespace Orlenda.Ui.Main;

/// <summary>
/// The keyboard on the main screen: arrows nudge the open category's worn piece (Shift: a bigger step),
/// Page Up/Down scroll the grid, Tab/Shift+Tab step through the categories, Ctrl+S opens the outfit slots,
/// Ctrl+Z undoes, Ctrl+Shift+Z and Ctrl+Y redo, R dresses the doll at random, L locks the open category for that,
/// Home shows the whole doll (and frames the category again), O, C (Shift+C back) and N step the grid's owned filter, colour
/// family and order, F11 toggles the whole screen, F12 takes the photo. Letters typed into a text field (the custom colour's
/// hex) are left to it. Escape is the back key, handled by the popups.
/// </summary>
public class KeyboardShortcuts : Component
{
    /// <summary>How many nudge steps one Shift+arrow moves.</summary>
    public const float BigStep = 5;
    /// <summary>Page Up/Down move the grid by this share of its height, so a row stays in sight.</summary>
    public const float PageShare = 0.85f;

    public UIManager? ui;
    public WardrobeDock? dock;

    protected override void OnFrame()
    {
        var world = World.Current!;
        ref readonly var input = ref world.Input;
        if (input.KeysPressed == Keys.None) return;
        if (input.Pressed(Keys.F11)) world.Backend.ToggleFullscreen();
        if (!mainScreenHasFocus()) return;
        if (input.Pressed(Keys.F12))
        {
            ui!.clickScreanShot();
            return;
        }
        if (input.ControlHeld && input.Pressed(Keys.S))
        {
            ui!.clickDataPopup();
            return;
        }
        if (input.ControlHeld && (input.Pressed(Keys.Z) || input.Pressed(Keys.Y)))
        {
            if (input.Pressed(Keys.Y) || input.ShiftHeld) GamePlayManager.instance?.redo();
            else GamePlayManager.instance?.undo();
            return;
        }
        var view = dock?.view;
        if (view == null || ui!.isViewMode || dock!.Owner.ActiveInHierarchy == false) return;
        if (input.ControlHeld || TextField.Focused is { } field && field.IsAlive() && field.Owner.ActiveInHierarchy) return;
        if (input.Pressed(Keys.R)) ui.toolbar?.clickRandom();
        if (input.Pressed(Keys.Home)) ui.clickWholeDoll();
        if (input.Pressed(Keys.L) && view.Owner.ActiveSelf) view.clickLock();
        if (input.Pressed(Keys.Tab)) stepCategory(view, input.ShiftHeld ? -1 : 1);
        if (!dock.isPanelOpen) return;
        if (view.filterBar is { } filters && filters.Owner.ActiveInHierarchy)
        {
            if (input.Pressed(Keys.O)) filters.stepOwned();
            if (input.Pressed(Keys.C)) filters.stepColour(input.ShiftHeld ? -1 : 1);
            if (input.Pressed(Keys.N)) filters.stepOrder();
        }
        if (view.scroll != null && view.scroll.Owner.Rect != null)
        {
            float page = view.scroll.Owner.Rect.Laid.Height * PageShare;
            if (input.Pressed(Keys.PageDown)) view.scroll.Offset += page;
            if (input.Pressed(Keys.PageUp)) view.scroll.Offset -= page;
        }
        if (view.slectTapRow is { isMoveUI: true })
        {
            float step = view.moveSpeed * (input.ShiftHeld ? BigStep : 1);
            var offset = Vector3.Zero;
            if (input.Pressed(Keys.Left)) offset.X -= step;
            if (input.Pressed(Keys.Right)) offset.X += step;
            if (input.Pressed(Keys.Up)) offset.Y += step;
            if (input.Pressed(Keys.Down)) offset.Y -= step;
            if (offset != Vector3.Zero) view.nudge(offset);
        }
    }

    /// <summary>Nothing over the main screen takes the keys: no popup, no capture under way.</summary>
    bool mainScreenHasFocus()
    {
        var popups = PopupManager.instance;
        if (ui == null || popups == null || ui.isCapturing || !popups.isBackKeyPossible) return false;
        return popups.backKeyUIList.Count == 0;
    }

    static void stepCategory(SubTapScrollView view, int direction)
    {
        if (!view.Owner.ActiveSelf && view.index == 0)
        {
            view.init(1);
            return;
        }
        if (!view.Owner.ActiveSelf) view.init(view.index);
        else if (direction > 0) view.clickRight();
        else view.clickLeft();
    }
}
