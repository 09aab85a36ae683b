/*
 * Plays leaving and returning to the game on a settable clock and checks the one reminder that
 * falls due a day after the player left. Each test makes a SchedulerScope first, because Boot
 * takes the data folder, clock and desktop from it, and then leaves by minimising, by the quit
 * question or by Restart. LocalNotifications.pending() tells what is still waiting, and
 * scope.Desktop.Shown what the desktop was asked to show.
 */
using Orlenda.Data.Lang;
using Orlenda.Data.Tables;
using Orlenda.Data;
using Orlenda.Play;
using Orlenda.Services.Notification;
using Orlenda.Services;
using Xunit;

public class ReturnReminderTests
{
    static GameHost Boot(SchedulerScope scope)
    {
        var game = new GameHost(scope.Folder, clock: scope.Clock, desktop: new DesktopServices(scope.Desktop, null));
        game.BootToGame();
        game.Host.Step();
        return game;
    }

    /// <summary>
    /// A frame is stepped after the change, so a caller can check the reminders as soon as this
    /// returns.
    /// </summary>
    static void Minimize(GameHost game, bool minimized)
    {
        game.Host.Backend.SetMinimized(minimized);
        game.Host.Step();
    }

    [Fact]
    public void MinimiseSchedulesRestoreCancelsASecondTripLeavesOnlyItsOwnAndAQuitAddsOne()
    {
        using var scope = new SchedulerScope();
        using var game = Boot(scope);
        Assert.Empty(LocalNotifications.pending());

        Minimize(game, true);
        var first = Assert.Single(LocalNotifications.pending());
        Assert.Equal(scope.Now.AddDays(1), first.FireAt);
        Assert.Equal("Orlenda", first.Title);
        Assert.Equal(LangManager.instance!.getString(82), first.Text);
        Assert.Equal(NotificationIcon.city, first.SmallIcon);
        Assert.Equal([10, 149, 244, 255], first.SmallIconColor);
        Assert.False(first.Silent);
        Assert.True(GamePlayManager.instance!._Out);

        Minimize(game, false);
        Assert.Empty(LocalNotifications.pending());

        // The trips below all happen at start + 3 h, so the reminder left must be for start + 27
        // h. One left over from the trip in between would be a second entry and fail Single.
        scope.Now = scope.Now.AddHours(3);
        Minimize(game, true);
        Minimize(game, false);
        Minimize(game, true);
        var last = Assert.Single(LocalNotifications.pending());
        Assert.Equal(scope.Now.AddDays(1), last.FireAt);
        Minimize(game, false);
        Assert.Empty(LocalNotifications.pending());

        // Closing the window is a quit too.
        scope.Now = scope.Now.AddHours(1);
        game.Host.Restart();
        var atQuit = Assert.Single(LocalNotifications.pending());
        Assert.Equal(scope.Now.AddDays(1), atQuit.FireAt);
        Assert.Empty(scope.Desktop.Shown);
    }

    [Fact]
    public void QuittingTwiceThroughTheQuestionLeavesOneReminderTheLatest()
    {
        using var scope = new SchedulerScope();
        using var game = Boot(scope);
        for (int quit = 0; quit < 2; quit++)
        {
            if (quit > 0)
            {
                // The first quit left a reminder for start + 24 h. Quitting again at start + 2 h
                // must leave only one for start + 26 h, as Single fails if both remain.
                scope.Now = scope.Now.AddHours(2);
                game.Host.Restart();
                game.BootToGame();
                game.Host.Step(2);
            }
            game.Host.PressBack();
            game.Host.Step();
            game.Host.Click("PopupCanvas/TwoButtonPopup/Frame/OK");
            Assert.True(game.Host.Quit);
        }
        Assert.Equal(scope.Now.AddDays(1), Assert.Single(LocalNotifications.pending()).FireAt);
    }

    [Fact]
    public void ClosingTheWindowWhileMinimisedKeepsTheOneReminderOfThatTrip()
    {
        using var scope = new SchedulerScope();
        using var game = Boot(scope);
        Minimize(game, true);
        // Minimising has already scheduled a reminder and Restart is a quit as well, so the player
        // leaves twice here and one entry must still be the result.
        game.Host.Restart();
        Assert.Single(LocalNotifications.pending());
    }

    [Fact]
    public void TheReminderSpeaksTheLanguageChosenWhenLeaving()
    {
        using var scope = new SchedulerScope();
        using var game = Boot(scope);
        var english = LangManager.instance!.getString(82);
        UserDataManager.instance!.setIntData(INT_DATA.language, (int)LANG.German);
        var german = LangManager.instance.getString(82);
        // Guards the test itself: with equal texts the last assertion would pass in either
        // language.
        Assert.NotEqual(english, german);

        Minimize(game, true);
        Assert.Equal(german, Assert.Single(LocalNotifications.pending()).Text);
    }

    [Fact]
    public void AReminderLeftAtTheQuitQuestionWaitsThroughAnEarlyRestartAndIsShownWhenItFallsDue()
    {
        using var scope = new SchedulerScope();
        using var game = Boot(scope);
        game.Host.PressBack();
        game.Host.Step();
        game.Host.Click("PopupCanvas/TwoButtonPopup/Frame/OK");
        Assert.True(game.Host.Quit);

        // Started again within the day: nothing is due yet.
        scope.Now = scope.Now.AddHours(5);
        game.Host.Restart();
        game.BootToGame();
        game.Host.Step(2);
        Assert.Empty(scope.Desktop.Shown);
        Assert.Single(LocalNotifications.pending());

        // It falls due while the game runs.
        scope.Now = scope.Now.AddDays(1);
        // The clock now stands 29 h after the quit, past the reminder's 24 h; the running game
        // gets these 360 frames to notice it.
        game.Host.Step(6 * 60);
        Assert.Equal("Orlenda", Assert.Single(scope.Desktop.Shown).Title);
        Assert.Empty(LocalNotifications.pending());
    }

    [Fact]
    public void AReminderThatFellDueWhileTheGameWasClosedIsShownAtTheNextStart()
    {
        using var scope = new SchedulerScope();
        using var game = Boot(scope);
        Minimize(game, true);
        scope.Now = scope.Now.AddHours(25);
        // Restored on the backend alone, with no frame stepped before the restart. Minimize would
        // step one, and a return seen by the game cancels the reminder that has to be shown here.
        game.Host.Backend.SetMinimized(false);
        game.Host.Restart();
        game.BootToGame();
        game.Host.Step(2);
        Assert.Equal(LangManager.instance!.getString(82), Assert.Single(scope.Desktop.Shown).Text);
        Assert.Empty(LocalNotifications.pending());
    }
}
