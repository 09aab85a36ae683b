using Engine.Backend;
using Engine.Media;
using Orlenda.Ui.Main;
using Orlenda.Ui.Popup;
using Xunit;

/// <summary>Drives the main screen of a running game: the camera, the frame it reads and the popups it ends with.</summary>
static class MainScreenHarness
{
    public static UIManager Ui => UIManager.instance!;
    public static PopupManager Popups => PopupManager.instance!;

    public static bool Shown(POPUP kind) => Popups.popupList.TryGetValue(kind, out var p) && p.Owner.ActiveSelf;

    /// <summary>Presses the camera and steps until the frame is read; that frame's draw list, then steps until the capture is over.</summary>
    public static List<HeadlessBackend.DrawCommand> Capture(GameHost game, bool byButton = true)
    {
        if (byButton)
        {
            // The list closes after each choice: open it again first.
            if (!Ui.isEnableMenu)
            {
                game.Host.Click("MainCanvas/Menu/MenuButton");
                game.Host.Step(15);
            }
            game.Host.Click("MainCanvas/Menu/MenuList/Camera");
        }
        else Ui.clickScreanShot();
        Assert.True(game.Host.StepUntil(() => Ui.isCapturing, 120), "the capture effect never started the capture");
        var captured = game.Host.Backend.LastFrame.ToList();
        // The worker encodes in wall-clock time, however fast headless frames go.
        var deadline = DateTime.UtcNow.AddSeconds(20);
        while (Ui.isCapturing && DateTime.UtcNow < deadline)
        {
            Thread.Sleep(2);
            game.Host.Step();
        }
        Assert.False(Ui.isCapturing, "the photo was never written");
        game.Host.Step();
        return captured;
    }

    /// <summary>The backend texture ids of the interface atlas and the glyph draws: what any control or popup draws with.</summary>
    public static int UiAtlasTexture(GameHost game) =>
        SpriteAtlas.Load("Atlas/UI")!.GetSprite("btn_menu")!.Texture.Handle(game.Host.Backend).Id;

    public static bool DrawsInterface(GameHost game, IEnumerable<HeadlessBackend.DrawCommand> frame)
    {
        int ui = UiAtlasTexture(game);
        return frame.Any(c => c.Kind == HeadlessBackend.DrawKind.Glyph || (c.Kind == HeadlessBackend.DrawKind.Texture && c.Texture == ui));
    }

    public static void AssertControlsShown()
    {
        Assert.All(Ui.DataSaveForDisableList, g => Assert.Equal(1f, g.Alpha));
        Assert.Equal(1f, Popups.canvas!.Alpha);
        Assert.False(Ui.screanShotEvent!.Owner.ActiveSelf);
        Assert.True(Popups.isBackKeyPossible);
    }
}
