/*
 * Checks how the two notice popups behave over time: fade-in, sound, length of stay, height and
 * restart. The tests boot a game, open a notice through PopupManager and step the host by a fixed
 * number of frames, taking 60 as one second. A short notice is still up 90 steps after opening and
 * gone by 120, and the step counts below are chosen around those limits.
 */
using Engine.UI;
using Orlenda.Data.Lang;
using Orlenda.Ui.Popup;
using Xunit;

public class ToastTests
{
    static PopupManager Manager => PopupManager.instance!;

    [Theory]
    [InlineData(POPUP.ToastPopup, "SF_PossibleSound")]
    [InlineData(POPUP.ErrorToastPopup, "SF_Popup_Toast")]
    public void ANoticePopsInPlaysItsSoundStaysAMomentAndHidesItself(POPUP kind, string sound)
    {
        using var game = new GameHost();
        game.BootToGame();
        game.Host.Step();
        var played = game.Host.Backend.PlayedSounds;
        // Booting may already have played sounds, so only those after this count belong to the
        // notice.
        int before = played.Count;

        Manager.openPopup(kind, "Saved!");
        var toast = (ToasePopup)Manager.popupList[kind];
        Assert.Equal("Saved!", toast.textDes!.Value);
        Assert.Equal(sound, Assert.Single(played.Skip(before)));
        var group = toast.GetComponent<AlphaGroup>()!;
        // Read before any step: the notice starts almost transparent.
        Assert.True(group.Alpha < 0.2f);

        game.Host.Step(30);
        Assert.Equal(1f, group.Alpha);
        game.Host.Step(60);
        Assert.True(toast.Owner.ActiveSelf);
        game.Host.Step(40);
        Assert.False(toast.Owner.ActiveSelf);
    }

    [Fact]
    public void ALongNoticeStaysUntilItCanBeRead()
    {
        using var game = new GameHost();
        game.BootToGame();
        game.Host.Step();
        var text = LangManager.text(WriteFailureNotice.storeFailedStringId);
        Manager.openPopup(POPUP.ErrorToastPopup, text);
        var toast = Manager.popupList[POPUP.ErrorToastPopup];

        // Where a short notice is gone after 130 frames, this one stays its reading time.
        float reading = text.Length / toast.GetComponent<ToastShowAnimation>()!.readingCharactersPerSecond;
        // Three seconds are 180 steps, well past the end of a short notice, so staying up that
        // long can only come from the text's length.
        Assert.True(reading > 3);
        game.Host.Step((int)(reading * 60));
        Assert.True(toast.Owner.ActiveSelf);
        game.Host.Step(60);
        Assert.False(toast.Owner.ActiveSelf);
    }

    [Fact]
    public void ANoticeTooLongForThePlateMakesItTallerAndAShortOneBringsItBack()
    {
        using var game = new GameHost();
        game.BootToGame();
        game.Host.Step();
        Manager.openPopup(POPUP.ErrorToastPopup, "Saved!");
        var toast = (ToasePopup)Manager.popupList[POPUP.ErrorToastPopup];
        Assert.Equal(150, toast.body!.Rect!.SizeDelta.Y);

        // The text is doubled to be sure it outgrows the plate's usual height of 150.
        var text = string.Join(' ', Enumerable.Repeat(LangManager.text(WriteFailureNotice.storeFailedStringId), 2));
        Manager.openPopup(POPUP.ErrorToastPopup, text);
        game.Host.Step(30);
        var plate = toast.body.Rect;
        Assert.True(plate.SizeDelta.Y > 150);
        // Every line of the text lies inside the plate.
        var textBox = toast.textDes!.Owner.Rect!.Laid;
        // Measures the height the text needs at the laid-out width; half a unit is allowed for
        // rounding.
        Assert.True(toast.textDes.PreferredHeight(textBox.Width) <= textBox.Height + 0.5f);

        Manager.openPopup(POPUP.ErrorToastPopup, "Saved!");
        // No step in between: opening the notice sets the height at once.
        Assert.Equal(150, plate.SizeDelta.Y);
    }

    [Fact]
    public void OpeningAShownNoticeRestartsIt()
    {
        using var game = new GameHost();
        game.BootToGame();
        game.Host.Step();
        Manager.openPopup(POPUP.ToastPopup, "one");
        // Stops while the first showing is still up, so the second call meets a visible notice.
        game.Host.Step(80);
        Manager.openPopup(POPUP.ToastPopup, "two");
        var toast = (ToasePopup)Manager.popupList[POPUP.ToastPopup];
        Assert.True(toast.GetComponent<AlphaGroup>()!.Alpha < 0.2f);
        Assert.Equal("two", toast.textDes!.Value);

        // The first showing would have ended by now; the restarted one is still up.
        game.Host.Step(60);
        Assert.True(toast.Owner.ActiveSelf);
        // Now 120 steps after the restart: the second showing gets its normal length, not the rest
        // of the first added to it.
        game.Host.Step(60);
        Assert.False(toast.Owner.ActiveSelf);
    }
}
