using Orlenda.Play;
using Orlenda.Ui.Popup;
using Xunit;

/// <summary>Pictures made for a capture or a thumbnail give their backend copies back once nothing holds them.</summary>
public class TextureLifetimeTests
{
    // A picture kept a round shows as one more live texture per round; the long run is the soak bench's.
    const int Rounds = 5;

    [Fact]
    public void Repeated_slot_saves_and_photos_leave_the_live_texture_count_where_it_started()
    {
        // A small window keeps the software captures quick; the pictures are full-window all the same.
        using var game = new GameHost(width: 180, height: 320);
        SlotScreenRig.Boot(game);
        var backend = game.Host.Backend;
        SlotScreenRig.Open(game);
        // The first save and photo make what lives for the run: slot 1's picture, the popups' first looks.
        SlotScreenRig.SaveAt(game, 0);
        MainScreenHarness.Capture(game, byButton: false);
        MainScreenHarness.Popups.closePopup(POPUP.ScreanShotPopup);
        game.Host.Step(2);
        int live = backend.LiveTextureCount;

        for (int i = 0; i < Rounds; i++)
        {
            SlotScreenRig.SaveAt(game, 0);
            game.Host.Step(2);
        }
        Assert.Equal(live, backend.LiveTextureCount);

        for (int i = 0; i < Rounds; i++)
        {
            MainScreenHarness.Capture(game, byButton: false);
            MainScreenHarness.Popups.closePopup(POPUP.ScreanShotPopup);
            game.Host.Step(2);
        }
        Assert.Equal(live, backend.LiveTextureCount);
        // The slot still shows its latest picture after all the releases.
        Assert.NotNull(GameManager.instance!.getDataSloatImage(1));
        Assert.True(SlotScreenRig.Screen.items[0].loadImage!.Owner.ActiveSelf);
    }
}
