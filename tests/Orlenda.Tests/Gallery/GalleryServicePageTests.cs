/*
 * Runs the gallery's service pages as a visitor would and checks both the service behind each page
 * and the status text it writes. Much of the work finishes later, so tests click, then step frames
 * or wait in real time until a condition holds, and only then assert. The scene switch and the
 * version check go through static state, such as the progress list and the store address, and the
 * class belongs to the global-state collection, so its tests do not run in parallel with others in
 * that collection.
 */
using Engine.Assets;
using Engine.Core;
using Orlenda.Gallery.Kit;
using Orlenda.Gallery.Pages;
using Orlenda.Gallery;
using Orlenda.Layouts;
using Orlenda.Ui.Kit;
using Tessel.Services.VersionCheck;
using Tessel.Toolkit.Loading;
using Xunit;

/// <summary>The gallery's pages of the application's services: windows, the scene switch, deferred messages, sounds and the version check.</summary>
[Collection(GlobalStateCollection.Name)]
public class GalleryServicePageTests
{
    [Fact]
    public void Windows_open_by_name_once_force_copies_queue_one_at_a_time_and_a_message_box_answers()
    {
        using var gallery = new GalleryHost();
        var page = gallery.Show<WindowsPage>("Windows");
        gallery.Click("OpenA");
        gallery.Click("OpenB");
        // Opening WindowA a second time brings it back to the top without making another window:
        // the count stays at 2 although the status line names WindowA at both ends.
        gallery.Click("OpenA");
        Assert.Equal(2, page.m_windows!.windowCount);
        Assert.NotNull(gallery.ObjectAt("Desk/Windows/WindowA"));
        Assert.StartsWith("Open, top first: WindowA > WindowB > WindowA\n", gallery.TextAt("Status").Value);

        // Forcing does make a copy, under the numbered name WindowA_2, and closing it by its own
        // button must leave the first WindowA alone.
        gallery.Click("ForceA");
        Assert.Equal(3, page.m_windows.windowCount);
        Assert.Equal("WindowA_2", gallery.TextAt("Desk/Windows/WindowA_2/Frame/Title").Value);
        gallery.Click("Desk/Windows/WindowA_2/Frame/Close");
        Assert.False(page.m_windows.existWindow("WindowA_2"));

        // Only the first queued window opens at once; the next has to wait until the one before it
        // is closed.
        gallery.Click("Queue");
        Assert.True(page.m_windows.existWindow("Queued1"));
        Assert.False(page.m_windows.existWindow("Queued2"));
        gallery.Host.Step();
        Assert.EndsWith("Queued: 3", gallery.TextAt("Status").Value);
        gallery.Click("CloseTop");
        // The queue looks again every tenth of a second of real time.
        gallery.StepUntilInTime(() => page.m_windows.existWindow("Queued2"), "the second queued window");
        Assert.False(page.m_windows.existWindow("Queued1"));
        // The count falls from 3 to 2 as Queued2 takes the place of Queued1.
        Assert.Equal(2, page.m_windows.queuedCount);

        gallery.Click("Ask");
        Assert.Equal("Keep the windows open?", gallery.TextAt("MessageBoxes/MessageBox/Frame/Body").Value);
        // This box asks a question and is answered with Cancel, so the single centred OK button
        // must be hidden.
        Assert.False(gallery.ObjectAt("MessageBoxes/MessageBox/Frame/OkCenter").ActiveSelf);
        gallery.Click("MessageBoxes/MessageBox/Frame/Cancel");
        gallery.Host.Step();
        Assert.False(page.m_windows.existWindow("MessageBox"));
        Assert.EndsWith("The message box's answer: Cancel", gallery.TextAt("Status").Value);
    }

    [Fact]
    public void Switching_scene_shows_the_loading_screen_through_its_steps_and_the_way_back_returns_to_the_page()
    {
        using var gallery = new GalleryHost();
        gallery.Show<ScenesPage>("Scenes");
        Assert.Equal("No switch yet.", gallery.TextAt("Panel/Log").Value);
        gallery.Click("Panel/Switch");
        // The loading screen has to exist straight after the click, before the old scene goes, and
        // hang under the canvas that carries the loading tag.
        var loading = Scenes.FindFirst<GalleryLoading>();
        Assert.NotNull(loading);
        Assert.Equal(UILoading.LOADING_CANVAS_TAG, loading!.Owner.Parent!.Tag);

        // The order matters: the other scene appears and the gallery's canvas is gone while the
        // loading screen may still be up, and only then is its removal awaited.
        gallery.StepUntil(() => Scenes.FindObject("ElsewhereCanvas") != null, "the other scene");
        Assert.Null(Scenes.FindObject("GalleryCanvas"));
        gallery.StepUntil(() => Scenes.FindFirst<GalleryLoading>() == null, "the loading screen going");
        // Each step reports its own progress up to 1: the warm-up in fractions, then the background load.
        var seen = GallerySceneSwitch.progressSeen;
        // With reports of 0.25, 0.5, 0.75, 1, 0.5, 1 the index is 3: three fractions in rising
        // order, then the warm-up's 1, then the load ending on the second and last 1. If 1 were
        // never reported the index would be -1 and the next check would fail and print the list.
        int warmUpDone = seen.IndexOf(1f);
        Assert.True(warmUpDone > 2, string.Join(" ", seen));
        Assert.Equal(seen.Take(warmUpDone).Order(), seen.Take(warmUpDone));
        Assert.Equal(1f, seen[^1]);
        Assert.Equal(2, seen.Count(p => p == 1f));

        // The gallery's canvas is gone here, so the button is clicked through the host by its full
        // path.
        gallery.Host.Click("ElsewhereCanvas/Return");
        // The browser instance can be null while its scene is still loading, hence the
        // null-conditional test.
        gallery.StepUntil(() => GalleryBrowser.instance?.page is ScenesPage, "the way back");
        Assert.Null(Scenes.FindObject("ElsewhereCanvas"));
        gallery.StepUntil(() => Scenes.FindFirst<GalleryLoading>() == null, "the loading screen going");
        gallery.Host.Step();
        // Going and coming back each count as a switch, which makes 2.
        Assert.Matches(@"^Switches so far: 2\nWarm-up step: \d+ reports up to 1.00\nScene load step: .*1.00$", gallery.TextAt("Panel/Log").Value);
    }

    [Fact]
    public void Deferred_messages_run_from_the_next_frame_at_most_three_a_frame_from_any_thread()
    {
        using var gallery = new GalleryHost();
        var page = gallery.Show<MessagesPage>("Messages");
        gallery.Click("Add");
        // The click only queues the messages; none of them runs before the next frame.
        Assert.Equal(0, page.m_handled);
        Assert.Equal(MessagesPage.Batch, page.waiting);
        gallery.Host.Step();
        Assert.Equal(MessagesPage.Budget, page.m_handled);
        // A batch is 12 and the budget is 3 a frame, so one frame and these three empty the queue:
        // 3, then 6, 9 and 12.
        gallery.Host.Step(3);
        Assert.Equal(MessagesPage.Batch, page.m_handled);
        // Further frames with nothing waiting bring the last-frame count back to 0.
        gallery.Host.Step(2);
        Assert.Equal("Handled 12, waiting 0\nRun in the last frame: 0 (budget 3)", gallery.TextAt("Status").Value);
        // Lamps count from 0, so the twelfth message lights lamp 11 and lamp 12 must still be
        // dark.
        Assert.Equal(LayoutKit.Coral, page.m_lamps[11].Color);
        Assert.NotEqual(LayoutKit.Coral, page.m_lamps[12].Color);

        gallery.Click("AddFromWorker");
        gallery.Click("Add");
        int most = 0;
        // The total of 36 is the first batch of 12 plus one from the worker thread and one from
        // the page. The worker's timing is not fixed, so the peak is gathered each time the
        // condition is polled; it must equal the budget, which shows that the limit was reached
        // and not passed.
        gallery.StepUntilInTime(() =>
        {
            most = Math.Max(most, page.m_handledLastFrame);
            return page.m_handled == 3 * MessagesPage.Batch;
        }, "the worker's messages");
        Assert.Equal(MessagesPage.Budget, most);
        Assert.Equal(0, page.waiting);
    }

    [Fact]
    public void Sounds_take_pooled_effect_sources_a_loop_holds_one_and_music_can_be_hushed_and_brought_back()
    {
        using var gallery = new GalleryHost();
        var page = gallery.Show<SoundPage>("Sound");
        var played = gallery.Host.Backend.PlayedSounds;
        // Sounds played while the page was opening would otherwise be counted with the two
        // effects.
        played.Clear();
        gallery.Click("Effect");
        gallery.Click("Effect");
        Assert.Equal(["SE_Button_Normal", "SE_Camera"], played);
        // A one-shot holds its pooled source for its sound's length; then the source is free again.
        Assert.True(page.busyEffects > 0);
        Assert.True(gallery.Host.StepUntil(() => page.busyEffects == 0, 300), "the one-shots never ended");

        gallery.Click("Loop");
        gallery.Host.Step();
        Assert.Equal(1, page.busyEffects);
        Assert.Contains("Effect sources busy: 1 of 3 (SF_PossibleSound)", gallery.TextAt("Status").Value);
        // One coral lamp stands for the one busy source, so the picture must agree with the count
        // of 1 of 3.
        Assert.Single(page.m_lamps, l => l.Color == LayoutKit.Coral);

        gallery.Click("PauseEffects");
        Assert.True(page.m_sounds!.isPauseEffect);
        Assert.True(page.m_sounds.isPlayingLoop(GallerySounds.Chime));
        // Pausing the effects mutes the loop's source but leaves it playing, so the loop still
        // counts as running and still holds its source.
        Assert.Contains(page.m_sounds.m_effects, s => s.IsPlaying && s.Mute);
        gallery.Click("PauseEffects");
        // The second press of the same button stops the loop, which hands its source back to the
        // pool.
        gallery.Click("Loop");
        gallery.Host.Step();
        Assert.Equal(0, page.busyEffects);
        Assert.Contains("Loop: off", gallery.TextAt("Status").Value);

        gallery.Click("PlayMusic");
        var music = page.m_sounds.m_bgm!;
        // The volume is read before hushing because hushing sets it to 0 while the music plays on;
        // the second press must restore exactly this value.
        float volume = music.Volume;
        Assert.True(music.IsPlaying);
        Assert.Equal(GallerySounds.Music, page.m_sounds.playBgmId);
        gallery.Click("HushMusic");
        gallery.Host.Step();
        Assert.Equal(0, music.Volume);
        Assert.EndsWith("Music: playing, hushed", gallery.TextAt("Status").Value);
        gallery.Click("HushMusic");
        Assert.Equal(volume, music.Volume);
    }

    /// <summary>
    /// Only the page with a newer version leads to an offer. An equal version, an unreadable page
    /// and a page slower than the limit must all end in the same plain "No update offered".
    /// </summary>
    [Theory]
    [InlineData("newer", true)]
    [InlineData("same", false)]
    [InlineData("broken", false)]
    [InlineData("slow", false)]
    public void The_version_check_asks_the_local_store_page_and_offers_only_a_newer_version(string fixture, bool offered)
    {
        using var gallery = new GalleryHost();
        var page = gallery.Show<VersionCheckPage>("VersionCheck");
        // Kept so that the end of the test can show that the check put the store address back
        // after pointing it at the local server.
        var address = StoreSettings.storeAddress;
        // Headless frames outrun the wall clock: only the slow page should meet the time limit.
        if (fixture != "slow") page.m_timeOutSeconds = 600;
        // The button's name is built from the fixture's: "newer" gives CheckNewer.
        gallery.Click("Check" + char.ToUpperInvariant(fixture[0]) + fixture[1..]);
        Assert.True(page.isChecking);
        Assert.Equal(page.m_server!.Address + "/" + fixture, StoreSettings.storeAddress);
        gallery.StepUntilInTime(() => !page.isChecking, "the check's answer");

        Assert.Equal(offered ? $"Update offered: {GalleryStoreServer.NewerVersion}" : "No update offered", page.m_lastAnswer);
        Assert.StartsWith($"\"{fixture}\" page: {page.m_lastAnswer}, after ", gallery.TextAt("Panel/Result").Value);
        Assert.Equal(address, StoreSettings.storeAddress);
        // The slow page may not even have been reached when the check gave up at its limit.
        if (fixture == "slow") Assert.Contains("(the time limit)", gallery.TextAt("Panel/Result").Value);
        else Assert.Equal(1, page.m_server.requests);
    }

    [Fact]
    public void A_newer_version_is_offered_at_most_three_times()
    {
        using var gallery = new GalleryHost();
        var page = gallery.Show<VersionCheckPage>("VersionCheck");
        page.m_timeOutSeconds = 600;
        var answers = new List<string>();
        // Each check has to finish before the next press, as the answer is read from the page's
        // last result. The server's page stays the same for all four, so the change in the fourth
        // answer comes from the limit of three offers.
        for (int i = 0; i < 4; i++)
        {
            gallery.Click("CheckNewer");
            gallery.StepUntilInTime(() => !page.isChecking, "the check's answer");
            answers.Add(page.m_lastAnswer);
        }
        Assert.Equal(["Update offered: 99.0.0", "Update offered: 99.0.0", "Update offered: 99.0.0", "No update offered"], answers);
        // The fourth check adds nothing to the count, which stays at its limit of 3.
        Assert.EndsWith("Offers of 99.0.0 so far: 3 of at most 3", gallery.TextAt("Panel/Result").Value);
    }
}
