/*
 * Guards the paths by which scripts find what they click. SharedPaths walks the active objects
 * under both canvases and reports paths that several pressable objects share, as a script could
 * not tell those apart. The first test gathers such reports over wardrobe tabs and popups and
 * fails once with the whole list. The second runs a real script against a covered button and
 * checks the message it gets.
 */
using Engine.Assets;
using Engine.Core;
using Engine.Testing;
using Engine.UI;
using Orlenda.Play.Wardrobe;
using Orlenda.Ui.Popup;
using Xunit;

/// <summary>Scripts address what they click by path: every object a player can press has a path of its own.</summary>
public class ScriptPathTests
{
    /// <summary>Paths that more than one active object answers to, among objects that take the pointer.</summary>
    static List<string> SharedPaths()
    {
        var seen = new Dictionary<string, int>();
        // Siblings with the same name get the same path: two pressable children called Slot under
        // one parent are counted together and reported as that path with (2).
        void Walk(SceneObject o, string path)
        {
            // An inactive object hides its whole subtree, so the walk can stop here.
            if (!o.ActiveInHierarchy) return;
            // The type pattern binds before the &&, so the enabled check applies to all four
            // types. Any counts an object once, even when it has several such components.
            if (o.Components.Any(c => c is Button or PointerEvents or IPointerClickHandler or IPointerDownHandler && c.IsActiveAndEnabled))
                seen[path] = seen.GetValueOrDefault(path) + 1;
            foreach (var child in o.Children) Walk(child, path + "/" + child.Name);
        }
        // OfType drops the null of a canvas that is not found, so the walk gets existing roots
        // only.
        foreach (var root in new[] { "MainCanvas", "PopupCanvas" }.Select(Scenes.FindObject).OfType<SceneObject>())
            Walk(root, root.Name);
        return seen.Where(p => p.Value > 1).Select(p => $"{p.Key} ({p.Value})").ToList();
    }

    [Fact]
    public void EveryPressableObjectOfTheWardrobeShopSlotsAndOptionsHasAPathOfItsOwn()
    {
        using var game = new GameHost();
        game.BootToGame();
        game.Host.Step(5);
        var shared = new List<string>();
        void Look(string where) => shared.AddRange(SharedPaths().Select(p => where + ": " + p));

        // Later tabs lie beyond the window's edge until the strip is scrolled: chosen through the strip itself.
        var tabs = Scenes.FindFirst<MainTapScrollView>()!;
        foreach (var tab in new[] { 1, 6, 14, 15 })
        {
            tabs.selectItem(tab);
            game.Host.Step(3);
            Look("wardrobe tab " + tab);
        }
        var popups = PopupManager.instance!;
        foreach (var (kind, open) in new (POPUP, Action)[]
        {
            (POPUP.ShopPopup, () => popups.openPopup(POPUP.ShopPopup, 0)),
            (POPUP.DataPopup, () => popups.openPopup(POPUP.DataPopup)),
            (POPUP.OptionPopup, () => popups.openPopup(POPUP.OptionPopup)),
        })
        {
            open();
            game.Host.Step(5);
            Look(kind.ToString());
            // Closed and stepped before the next one opens, so a report under one popup's name
            // does not include another's objects.
            popups.popupList[kind].clickClose();
            game.Host.Step(5);
        }
        Assert.True(shared.Count == 0, string.Join('\n', shared));
    }

    [Fact]
    public void AScriptedClickUnderAPopupsDimFailsAndNamesTheDim()
    {
        using var game = new GameHost();
        game.BootToGame();
        game.Host.Step(5);
        PopupManager.instance!.openPopup(POPUP.ShopPopup, 0);
        game.Host.Step(5);
        // The quit line ends the wait if the click goes through; Failure is then null and the
        // comparison below fails with a clear difference.
        var runner = new ScriptRunner(["click MainCanvas/Menu/MenuButton", "quit"], game.Folder);
        runner.Attach(game.Host.World);
        Assert.True(game.Host.StepUntil(() => runner.Failure != null || runner.QuitRequested, 20));
        Assert.Equal("script line 1: cannot click 'MainCanvas/Menu/MenuButton': it is covered by 'PopupCanvas/ShopPopup/Dim'", runner.Failure);
    }
}
