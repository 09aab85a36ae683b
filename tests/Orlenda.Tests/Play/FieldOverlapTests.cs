/*
 * Boots the game at several window sizes, brings the play field into a given state and checks that
 * its controls keep clear of each other. Overlap is judged in two ways: by filtering the findings
 * of LayoutCheck for one rendered frame, and by comparing pixel rectangles directly. The tests
 * follow one order: boot, set the scene up by calls or pointer drags, step frames so that layout
 * and camera glides settle, then measure. Measuring before the step would read the previous state.
 * The window sizes and the boot come from the layout rig this class inherits from.
 */
using System.Numerics;
using Engine.Assets;
using Engine.Media;
using Engine.Testing;
using Engine.UI;
using Orlenda.Data.Tables;
using Orlenda.Play;
using Orlenda.Play.Wardrobe;
using Xunit;
using static PlayFieldView;

/// <summary>The play field's controls never lie on each other: the selected piece's handles, a new piece, the framed doll, the custom colour.</summary>
public class FieldOverlapTests : DesktopLayoutRig
{
    static RectF Rect(string path) => Canvas.PixelRectOf(Scenes.FindObject(path)!);

    static OutfitToolbar Tools => Scenes.FindFirst<OutfitToolbar>()!;

    /// <summary>The layout check's findings for the next frame.</summary>
    static List<string> Findings(GameHost game)
    {
        // The recording is asked for before the step because it applies to the next frame. The
        // capture after the step then hands the check the pixels of that same frame.
        LayoutCheck.RecordNextFrame(game.Host.World);
        game.Host.Step();
        var rgb = game.Host.Backend.CaptureFrame(out int w, out int h);
        return LayoutCheck.Findings(game.Host.World, rgb, w, h)!;
    }

    static void WearOneOnTrial()
    {
        // Takes the first table row with buyType 2 whose item has creatType 0, so the test depends
        // on the tables holding at least one such row. A missing row would end in a null reference
        // at tryOn.
        var priced = GameTableManager.instance.getTable<DressTapItemTable>((int)TABLE_TYPE.DressTapItemTable)!
            .findRow(r => r.buyType == 2 && ItemCatalog.item(r.itemId)?.creatType == 0)!;
        Play.tryOn(priced.itemId);
    }

    /// <summary>
    /// Three windows, five controls and four handles give 60 cases, each booted on its own.
    /// </summary>
    public static TheoryData<int, int, string, string> HandlesOnControls()
    {
        var data = new TheoryData<int, int, string, string>();
        string[] controls = ["MainCanvas/Tools/Block/BuyTheLook", "MainCanvas/Tools/Block/Undo", "MainCanvas/Tools/Block/Random",
            "MainCanvas/TopBar/Shop", "MainCanvas/Menu/MenuButton"];
        foreach (var (w, h) in new[] { (540, 960), (1280, 720), (1920, 1080) })
            foreach (var control in controls)
                foreach (var handle in new[] { "Scale", "Rotate", "Front", "Back" }) data.Add(w, h, control, handle);
        return data;
    }

    [Theory]
    [MemberData(nameof(HandlesOnControls))]
    public void ASelectedPiecesHandleMovesOutFromUnderAControl(int width, int height, string control, string handleName)
    {
        using var game = Boot(width, height);
        WearOneOnTrial();
        var sticker = ItemOf(1, 14);
        Play.addItem(sticker.id);
        // the framing's glide from the start over
        game.Host.Step(30);
        // Taking the last match gives the piece just added even if the same sticker was placed
        // before, and isUsing skips entries that are no longer in play.
        var piece = Play.gameItems.Last(i => i.isUsing && i.gameData.id == sticker.id);
        Play.select(piece);
        game.Host.Step();
        // The piece dragged to where its handle's corner is the control's centre (or as near as the drop lets it).
        var handle = Play.handles!.Owner.Find(handleName)!;
        // The handle keeps its distance from the piece during a drag, so the drop point is the
        // control's centre less that distance. With the handle 40 px right of and 30 px above the
        // piece, the offset is (40, -30), and a control centred at (500, 60) gives a drop at (460,
        // 90).
        var offset = Camera.WorldToScreen(handle.WorldPosition) - PixelOf(piece);
        game.Host.Drag(PixelOf(piece), Rect(control).Center - offset, 8);
        game.Host.Step(2);
        // The drag ends on top of a control, so this makes sure the release neither dropped the
        // selection nor moved it to another piece. The handle checks below would otherwise be
        // about something else.
        Assert.Same(piece, Play.selectedItem);

        // Findings that do not name the handles are left aside here, so an unrelated overlap does
        // not fail this test.
        var findings = Findings(game).Where(f => f.Contains("PieceHandles", StringComparison.Ordinal)).ToList();
        Assert.True(findings.Count == 0, string.Join("; ", findings));
        Assert.True(Play.handles.Owner.ActiveSelf);
        // Moved, each still has a place of its own, and the piece's middle stays free to pick it up by.
        var shown = new[] { "Rotate", "Scale", "Front", "Back" }.Select(n => Play.handles.Owner.Find(n)!).Where(h => h.ActiveSelf).ToList();
        // Beside "Buy the look" in a portrait window every handle finds a place; hemmed in at the window's edge by the tools,
        // the cash or the menu (closer still in a zoomed landscape view) one that finds none waits hidden.
        bool roomy = width < height && control.EndsWith("/BuyTheLook", StringComparison.Ordinal);
        Assert.True(roomy ? shown.Count == 4 : shown.Count >= 2, string.Join(", ", shown.Select(h => h.Name)));
        var handles = shown.Select(h => Canvas.PixelRectOf(h)).ToList();
        for (int a = 0; a < handles.Count; a++)
        {
            Assert.False(handles[a].Contains(PixelOf(piece)), $"handle {a} {handles[a]} on the piece's middle {PixelOf(piece)}");
            // Starting b below a visits each pair once. Centres half a handle's width apart are
            // enough: handles 40 px wide must be at least 20 px apart.
            for (int b = 0; b < a; b++)
                Assert.True(Vector2.Distance(handles[a].Center, handles[b].Center) >= handles[a].Width / 2,
                    $"handles {b} and {a} in one place: {handles[b]}, {handles[a]}");
        }
    }

    public static TheoryData<int, int> Windows() => new() { { 540, 960 }, { 1280, 720 }, { 1920, 1080 } };

    /// <summary>Where a piece's centre may be in the view seen now: in reach, clear of the tools by the margin.</summary>
    static void AssertInReach(GameItem piece, RectF area, string when)
    {
        var at = PixelOf(piece);
        // One pixel under the required margin, so that a rounded pixel position does not fail the
        // check. Were the margin 24, a centre 23 px inside the edge would pass.
        float m = GamePlayManager.ReachMargin - 1;
        Assert.True(at.X >= area.X + m && at.X <= area.XMax - m && at.Y >= area.Y + m && at.Y <= area.YMax - m,
            $"{piece.itemRow!.id} {when}: {at} outside {area}");
        // Hidden tools are skipped, since only a tool that is showing can cover a piece.
        foreach (var tool in Tools.block!.Children.Where(c => c.ActiveSelf))
        {
            var r = Canvas.PixelRectOf(tool);
            // The tool's rectangle grown by m on all sides, hence twice m on the width and height.
            // With m at 10, a tool from 100 to 150 px keeps centres out of 90 to 160.
            var near = new RectF(r.X - m, r.Y - m, r.Width + 2 * m, r.Height + 2 * m);
            Assert.False(near.Contains(at), $"{piece.itemRow.id} {when}: {at} under {tool.Name} {r}");
        }
    }

    [Theory]
    [MemberData(nameof(Windows))]
    public void EveryNewStickerLandsInReachClearOfTheToolsOpenAndClosed(int width, int height)
    {
        using var game = Boot(width, height);
        WearOneOnTrial();
        var table = GameTableManager.instance.getTable<TotalItemTable>((int)TABLE_TYPE.TotalItemTable)!;
        var stickers = new List<TotalItemRow>();
        // Stickers without an icon are left out, and the rest are placed together in one scene
        // rather than one per boot.
        table.forEach((_, r) => { if (r.creatType == 1 && r.dressType == 14 && r.getIcon() != null) stickers.Add(r); });
        Assert.NotEmpty(stickers);
        // The panel must be open before the stickers are added, because the first round of checks
        // is about where they land beside an open panel.
        Open(game, 14);
        foreach (var sticker in stickers) Play.addItem(sticker.id);
        game.Host.Step(2);
        var pieces = Play.gameItems.Where(i => i.isUsing && i.canTurn).ToList();
        // With the panel open a centre has to lie both in the part of the field still visible and
        // in the part within reach, so the two areas are intersected.
        var open = Dock.visibleArea().Intersect(Dock.reachArea());
        foreach (var piece in pieces) AssertInReach(piece, open, "with the panel open");

        Sub.clickClose();
        game.Host.Step(30);
        // PixelOf depends on the view at that moment, so the pieces are measured only once the
        // glide to the wider view has ended.
        Assert.False(Framing.isGliding);
        // The same pieces are checked again without being placed anew: closing the panel changes
        // the view, and that must not carry one of them under a tool.
        foreach (var piece in pieces) AssertInReach(piece, Dock.reachArea(), "with the panel closed");
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void AFramedPartOfTheDollIsNeverUnderTheTopBarsControlsOrTheMenu(int width, int height, int dressType)
    {
        using var game = Boot(width, height);
        Open(game, dressType);
        // The framed region belongs to the dress type and is turned into window pixels here, so
        // that it can be compared with the controls' rectangles.
        var region = OnScreen(Framing.regionFor(dressType));
        foreach (var control in new[] { "MainCanvas/TopBar/Cash", "MainCanvas/TopBar/Shop", "MainCanvas/Menu/MenuButton" })
        {
            var both = Rect(control).Intersect(region);
            // An overlap thinner than one pixel in either direction counts as two edges touching.
            Assert.True(both.Width < 1 || both.Height < 1, $"{control} {Rect(control)} over the framed {region}");
        }
    }

    [Theory]
    [MemberData(nameof(Windows))]
    public void TheCustomColourTakesTheGridsPlaceUntilItCloses(int width, int height)
    {
        using var game = Boot(width, height);
        Open(game, 1);
        // A scroll position other than zero, so that the check after closing can tell a kept
        // offset from one that was reset.
        Sub.scroll!.Offset = 40;
        var picker = Scenes.FindFirst<DyePicker>()!;
        picker.clickCustom();
        game.Host.Step(2);
        Assert.True(picker.objCustom!.ActiveInHierarchy);
        var findings = Findings(game).Where(f => f.Contains("CustomColour", StringComparison.Ordinal)).ToList();
        Assert.True(findings.Count == 0, string.Join("; ", findings));
        // The grid has to be hidden, not merely covered, while the custom colour is open.
        Assert.False(Dock.grid!.ActiveInHierarchy);

        picker.closeCustom();
        game.Host.Step(2);
        Assert.True(Dock.grid.ActiveInHierarchy);
        Assert.Equal(40, Sub.scroll.Offset, 3);
        // Another category closes it as well, and the grid comes back.
        picker.clickCustom();
        // The picker is open again at this point, so the next Open tests closing by a change of
        // category rather than by closeCustom.
        game.Host.Step();
        Open(game, 3);
        Assert.False(picker.objCustom.ActiveInHierarchy);
        Assert.True(Dock.grid.ActiveInHierarchy);
    }

    [Theory]
    [MemberData(nameof(Windows))]
    public void ThePageTabsStayInsideThePanelOffTheStrip(int width, int height)
    {
        using var game = Boot(width, height);
        Open(game, 13);
        // Makes sure this category shows page tabs at all. Without it the findings below could be
        // empty only because there was nothing to look at.
        Assert.True(Scenes.FindObject("MainCanvas/Wardrobe/SubView/Pages")!.ActiveInHierarchy);
        var findings = Findings(game).Where(f => f.Contains("/Pages/", StringComparison.Ordinal)).ToList();
        Assert.True(findings.Count == 0, string.Join("; ", findings));
        var panel = Canvas.PixelRectOf(Dock.subView!);
        var pages = Rect("MainCanvas/Wardrobe/SubView/Pages");
        // Only the horizontal extent is compared: both ends of the tab row must lie between the
        // panel's left and right edges.
        Assert.InRange(pages.X, panel.X, panel.XMax);
        Assert.InRange(pages.XMax, panel.X, panel.XMax);
    }
}
