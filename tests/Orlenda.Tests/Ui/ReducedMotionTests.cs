/*
 * Checks the stored less-motion setting from both sides: the options switch that writes it, and
 * the movements that read it. The switch test goes through the popup and a restart, while the
 * theories store the value with Choose right after booting, because the setting has to be in place
 * before the movement starts. They then step a fixed number of frames and compare a measured
 * value, such as pixels per unit, alpha, scale or frames presented, with the reduced flag. Running
 * with both values guards against a check that would pass when nothing moves at all.
 */
using System.Numerics;
using Engine.Assets;
using Engine.UI;
using Orlenda.Data;
using Orlenda.Data.Lang;
using Orlenda.Data.Tables;
using Orlenda.Play;
using Orlenda.Ui.Options;
using Orlenda.Ui.Popup;
using Xunit;
using static PlayFieldView;

/// <summary>Less motion, as the options switch it: the framing cuts where it glided, a piece on trial stays still and a
/// notice neither pops nor fades; with it off each moves as before.</summary>
public sealed class ReducedMotionTests : DesktopLayoutRig
{
    const string SwitchPath = "PopupCanvas/OptionPopup/Frame/Content/ReducedMotion";

    /// <summary>
    /// Writes the stored integer directly, past the popup: 1 for less motion and 0 for full motion,
    /// the same 0 the switch leaves behind when it is turned off.
    /// </summary>
    static void Choose(bool reduced) => UserDataManager.instance!.setIntData(INT_DATA.reducedMotion, reduced ? 1 : 0);

    [Fact]
    public void TheOptionsSwitchFlipsLessMotionShowsItAndKeepsItForTheNextStart()
    {
        using var game = Boot();
        Popups.openPopup(POPUP.OptionPopup);
        game.Host.Step(2);
        var popup = (OptionPopup)Popups.popupList[POPUP.OptionPopup];
        Assert.False(popup.reducedMotionMark!.ActiveSelf);
        Assert.Equal(LangManager.text(OptionPopup.reducedMotionStringId),
            Scenes.FindObject(SwitchPath + "/Text")!.GetComponent<Text>()!.Value);

        game.Host.Click(SwitchPath);
        Assert.True(UserDataManager.motionReduced);
        Assert.True(popup.reducedMotionMark.ActiveSelf);

        // The popup is opened and looked up again after the restart, so the mark is judged on a
        // popup that had to read the kept setting.
        game.Host.Restart();
        game.BootToGame();
        Assert.True(UserDataManager.motionReduced);
        Popups.openPopup(POPUP.OptionPopup);
        game.Host.Step(2);
        Assert.True(((OptionPopup)Popups.popupList[POPUP.OptionPopup]).reducedMotionMark!.ActiveSelf);
        game.Host.Click(SwitchPath);
        Assert.False(UserDataManager.motionReduced);
        Assert.Equal(0, UserDataManager.instance!.getIntData(INT_DATA.reducedMotion));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ClosingThePanelGlidesBackOrWithLessMotionCutsThereAtOnce(bool reduced)
    {
        using var game = Boot();
        Choose(reduced);
        float wholePpu = Camera.PixelsPerUnit(960);
        Open(game, 11);
        // The view must really have moved in by more than 30 percent, or the equality after
        // closing would hold without any cut.
        Assert.True(Camera.PixelsPerUnit(960) > wholePpu * 1.3f);

        Sub.clickClose();
        game.Host.Step(3);
        Assert.Equal(!reduced, Framing.isGliding);
        if (reduced) Assert.Equal(wholePpu, Camera.PixelsPerUnit(960), 3);
        else Assert.NotEqual(wholePpu, Camera.PixelsPerUnit(960), 3);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void APieceOnTrialBreathesOrWithLessMotionStaysAtFullStrength(bool reduced)
    {
        using var game = Boot();
        Choose(reduced);
        var row = GameTableManager.instance.getTable<DressTapItemTable>((int)TABLE_TYPE.DressTapItemTable)!
            .findRow(r => r.buyType == 2 && r.tapType == 12)!;
        Play.tryOn(row.itemId);
        game.Host.Step(2);
        var piece = Play.getTypeItem(12)!;
        Assert.True(piece.isTriedOn && piece.shimmer!.Enabled);

        // A breath lasts 1.6 s: a second of frames sees its faint part unless the piece is still, and a still piece
        // draws no frame at all.
        game.Host.Step(30);
        // Taken after 30 settling frames, so that frames drawn by putting the piece on do not
        // count against a still one.
        int presented = game.Host.Backend.FramesPresented;
        float faintest = 1;
        for (int i = 0; i < 60; i++)
        {
            game.Host.Step();
            faintest = MathF.Min(faintest, piece.imgItem!.Color.A);
        }
        // The moving case asks for half of the shimmer's depth, not all of it, since 60 frames
        // cover only 1 of the 1.6 seconds and may miss the faintest point.
        if (reduced) Assert.Equal(1f, faintest);
        else Assert.True(faintest < 1 - TryOnShimmer.Depth / 2, $"faintest {faintest}");
        Assert.Equal(reduced, game.Host.Backend.FramesPresented == presented);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ANoticePopsAndFadesOrWithLessMotionStandsStillForItsTime(bool reduced)
    {
        using var game = Boot();
        Choose(reduced);
        Popups.openPopup(POPUP.ToastPopup, "Saved!");
        var toast = (ToasePopup)Popups.popupList[POPUP.ToastPopup];
        var group = toast.GetComponent<AlphaGroup>()!;
        game.Host.Step();
        var scale = toast.GetComponent<ToastShowAnimation>()!.body!.LocalScale;
        // One frame in, a moving notice must still be off its final alpha or its final scale; a
        // still one must have reached both.
        Assert.True(reduced == (group.Alpha == 1f && scale == Vector3.One), $"alpha {group.Alpha}, scale {scale}");

        // It stays its time either way, and is gone after it.
        game.Host.Step(80);
        Assert.True(toast.Owner.ActiveSelf);
        Assert.Equal(1f, group.Alpha);
        // With the frames before it this makes 131, a little over two seconds, by which time the
        // notice has to be gone.
        game.Host.Step(50);
        Assert.False(toast.Owner.ActiveSelf);
    }
}
