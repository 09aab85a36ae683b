using Engine.Core;
using Engine.UI;
using Orlenda.Data;
using Orlenda.Ui.Popup;
using Orlenda.Ui.Slots;

/// <summary>Drives the outfit slot screen of a running game for tests.</summary>
static class SlotScreenRig
{
    public static PopupManager Popups => PopupManager.instance!;

    public static DataPopup Screen => (DataPopup)Popups.popupList[POPUP.DataPopup];

    public static bool Shown(POPUP kind) => Popups.popupList.TryGetValue(kind, out var p) && p.Owner.ActiveSelf;

    public static string ShownText(POPUP kind) => kind == POPUP.TwoButtonPopup
        ? ((TwoButtonPopup)Popups.popupList[kind]).textDes!.Value
        : ((ToasePopup)Popups.popupList[kind]).textDes!.Value;

    public static GameHost Boot(GameHost? host = null)
    {
        var game = host ?? new GameHost();
        game.BootToGame();
        game.Host.Step();
        return game;
    }

    public static void Open(GameHost game)
    {
        Popups.openPopup(POPUP.DataPopup);
        game.Host.Step();
    }

    public static void Click(GameHost game, SceneObject o)
    {
        var rect = Canvas.PixelRectOf(o);
        if (rect.Width <= 0) throw new InvalidOperationException($"{o.Name} has not been drawn");
        game.Host.ClickPixel(rect.Center);
    }

    public static void ClickCell(GameHost game, int position) => Click(game, Screen.items[position].Owner);

    public static void ClickPage(GameHost game, int page) => game.Host.Click($"PopupCanvas/DataPopup/Frame/Content/Pages/Page{page + 1}");

    public static void ClickSave(GameHost game) => game.Host.Click("PopupCanvas/DataPopup/Frame/Content/Save");

    public static void ClickLoad(GameHost game) => game.Host.Click("PopupCanvas/DataPopup/Frame/Content/Load");

    public static void ClickOk(GameHost game) => game.Host.Click("PopupCanvas/TwoButtonPopup/Frame/OK");

    /// <summary>Selects the cell, saves it through the question and waits for the notice.</summary>
    public static void SaveAt(GameHost game, int position)
    {
        ClickCell(game, position);
        bool stored = UserDataManager.instance!.getIsContainSaveSlot(Screen.items[position].itemNumber);
        ClickSave(game);
        if (stored) ConfirmReplace(game);
        else ClickOk(game);
        StepUntilSaved(game);
    }

    /// <summary>Answers the question before saving over a stored slot, which opens once the frame with both pictures is drawn.</summary>
    public static void ConfirmReplace(GameHost game)
    {
        if (!game.Host.StepUntil(() => Shown(POPUP.ReplacePopup), 5)) throw new InvalidOperationException("no replace question");
        game.Host.Step();
        game.Host.Click("PopupCanvas/ReplacePopup/Frame/OK");
    }

    /// <summary>Steps frames until the capture has been written; the worker takes real time, frames take none.</summary>
    public static void StepUntilSaved(GameHost game)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (Screen.isSaving)
        {
            if (clock.Elapsed > TimeSpan.FromSeconds(20)) throw new InvalidOperationException("the save did not end");
            game.Host.Step();
            Thread.Sleep(1);
        }
    }
}
