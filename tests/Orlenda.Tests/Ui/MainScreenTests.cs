/*
 * Runs the main screen of a booted game: its menu, view mode, popup buttons and developer cheat.
 * The tests click controls by scene path, then compare the UIManager state reached through
 * MainScreenHarness with what is active or drawn. Entries of the menu list can be clicked only
 * after the menu button has shown the list.
 */
using System.Globalization;
using Engine.Assets;
using Engine.UI;
using Orlenda.Data;
using Orlenda.Ui.Popup;
using Xunit;
using static MainScreenHarness;

public class MainScreenTests
{
    [Fact]
    public void TheMenuShowsItsListFirstWithoutAStateThenClosesAndOpensByTurns()
    {
        using var game = new GameHost();
        game.BootToGame();
        game.Host.Step(2);
        var list = Ui.openMenuList!;
        var player = Ui.menuAnim!;
        Assert.False(list.ActiveSelf);
        Assert.False(Ui.hideModeEnableButton!.ActiveSelf);

        var states = new List<string?>();
        for (int press = 0; press < 4; press++)
        {
            game.Host.Click("MainCanvas/Menu/MenuButton");
            // Read before any step, so this is the state the click itself started. The first press
            // only activates the list, which leaves null.
            states.Add(player.currentState);
            Assert.True(list.ActiveSelf);
            game.Host.Step(30);
        }

        Assert.Equal([null, "Close", "Open", "Close"], states);
        Assert.False(Ui.isEnableMenu);
        // Closed: slid up out of sight, drawn at no alpha, its entries out of reach.
        Assert.Equal(0f, list.GetComponent<AlphaGroup>()!.Alpha);
        game.Host.Click("MainCanvas/Menu/MenuButton");
        game.Host.Step(30);
        Assert.Equal(1f, list.GetComponent<AlphaGroup>()!.Alpha);
        Assert.True(Ui.isEnableMenu);
    }

    [Fact]
    public void LeavingViewModeShowsEveryHiddenControlAlsoOneHiddenBefore()
    {
        using var game = new GameHost();
        game.BootToGame();
        game.Host.Step(2);
        var hidden = Ui.hideModeDisableList;
        Assert.True(hidden.Count >= 3);
        // Hidden by hand before view mode starts. Leaving shows the whole list rather than
        // restoring earlier states, so this control must come back too.
        hidden[0].SetActive(false);

        game.Host.Click("MainCanvas/Menu/MenuButton");
        game.Host.Click("MainCanvas/Menu/MenuList/ViewMode");
        Assert.True(Ui.getIsViewMode());
        Assert.All(hidden, o => Assert.False(o.ActiveSelf));
        Assert.True(Ui.hideModeEnableButton!.ActiveSelf);
        game.Host.Step();
        // The exit control is still active in view mode, so only draws with a target Y over 200
        // are checked, not the whole frame.
        Assert.False(DrawsInterface(game, game.Host.Backend.LastFrame.Where(c => c.Target.Y > 200)));

        game.Host.Click("MainCanvas/ViewModeExit");
        Assert.False(Ui.getIsViewMode());
        Assert.All(hidden, o => Assert.True(o.ActiveSelf));
        Assert.False(Ui.hideModeEnableButton.ActiveSelf);
    }

    [Theory]
    [InlineData("MainCanvas/TopBar/Shop", POPUP.ShopPopup)]
    [InlineData("MainCanvas/Menu/MenuList/Shop", POPUP.ShopPopup)]
    [InlineData("MainCanvas/Menu/MenuList/Slots", POPUP.DataPopup)]
    [InlineData("MainCanvas/Menu/MenuList/Option", POPUP.OptionPopup)]
    public void EachButtonOpensItsPopup(string path, POPUP kind)
    {
        using var game = new GameHost();
        game.BootToGame();
        game.Host.Step(2);
        // The list starts inactive, so its entries need the menu opened first; the top bar button
        // does not.
        if (path.Contains("MenuList", StringComparison.Ordinal)) game.Host.Click("MainCanvas/Menu/MenuButton");
        game.Host.Click(path);
        Assert.True(Shown(kind));
    }

    [Fact]
    public void TheDeveloperCheatAddsCashAndRedrawsIt()
    {
        using var game = new GameHost();
        game.BootToGame();
        game.Host.Step(2);
        int before = UserDataManager.instance!.getIntData(INT_DATA.cash);

        Ui.clickEditorCheat();

        Assert.Equal(before + 2000, UserDataManager.instance.getIntData(INT_DATA.cash));
        // No step runs between the cheat and this read, so the call itself has to rewrite the
        // label.
        var label = Scenes.FindObject("MainCanvas/TopBar/Cash/Text")!.GetComponent<Text>()!;
        Assert.Equal((before + 2000).ToString(CultureInfo.InvariantCulture), label.Value);
    }
}
