/*
 * Pins down how MessageManager delivers broadcasts and when a MessageReceiver is on its list.
 * Scene loads a bus and one BusProbe per name, and the probes write into one shared journal, so a
 * single comparison shows who was called, with what and in which order. Receivers join the list
 * when shown and leave it when hidden or destroyed. Several tests change the list in the middle of
 * a broadcast, because the outcome depends on the bus walking the live list by position.
 */
using Engine.Assets;
using Engine.Core;
using Engine.Platform;
using Orlenda.Data.Lang;
using Orlenda.Data.Tables;
using Orlenda.Data;
using Orlenda.Messages;
using Xunit;

public class MessageBusTests
{
    readonly List<string> m_journal = new();

    /// <summary>A scene with the bus and one receiver object per name, all shown, in that order.</summary>
    Dictionary<string, BusProbe> Scene(params string[] names)
    {
        var probes = new Dictionary<string, BusProbe>();
        Scenes.Register("Test.Bus", s =>
        {
            var managers = new SceneObject("Managers");
            // The bus goes in ahead of the receivers, which look for it when shown and only log an
            // error if there is none.
            managers.AddComponent<MessageManager>();
            s.Add(managers);
            foreach (var name in names)
            {
                var o = new SceneObject(name);
                var probe = o.AddComponent<BusProbe>();
                probe.journal = m_journal;
                probes[name] = probe;
                s.Add(o);
            }
        });
        // Builds the scene before it returns, so the dictionary is already filled for the caller.
        Scenes.Load("Test.Bus");
        return probes;
    }

    static List<MessageReceiver> Registered => MessageManager.instance!.recivers;

    [Fact]
    public void ReceiversAreCalledInRegistrationOrderWhateverTheTarget()
    {
        using var world = new HeadlessWorld();
        var p = Scene("a", "b", "c");
        // Gives b a kind of its own to show that the kind is no filter: b still gets the messages
        // for other targets, and a and c get the one for UIManager.
        p["b"].setKind(RECIVER_TYPE.UIManager);

        MessageManager.instance!.sendMessageRefresh(RECIVER_TYPE.String);
        // The type of the value picks the overload: 7 arrives as int, 0.5f as float and "x" as
        // string. Four sends to three receivers make twelve entries.
        MessageManager.instance.sendMessage(MESSAGE_TYPE.ReceiveValue, RECIVER_TYPE.DaiyAD, 7);
        MessageManager.instance.sendMessage(MESSAGE_TYPE.Refresh, RECIVER_TYPE.ALL, 0.5f);
        MessageManager.instance.sendMessage(MESSAGE_TYPE.ReceiveValue, RECIVER_TYPE.UIManager, "x");

        Assert.Equal(
        [
            "a:refresh String", "b:refresh String", "c:refresh String",
            "a:int ReceiveValue DaiyAD 7", "b:int ReceiveValue DaiyAD 7", "c:int ReceiveValue DaiyAD 7",
            "a:float Refresh ALL 0.5", "b:float Refresh ALL 0.5", "c:float Refresh ALL 0.5",
            "a:string ReceiveValue UIManager x", "b:string ReceiveValue UIManager x", "c:string ReceiveValue UIManager x",
        ], m_journal);
    }

    [Fact]
    public void AReceiverListensExactlyWhileItIsShown()
    {
        using var world = new HeadlessWorld();
        var p = Scene("a", "b");
        Assert.Equal([p["a"], p["b"]], Registered);

        // Takes effect at once: no step is needed before the list and the next broadcast leave the
        // receiver out.
        p["a"].Owner.SetActive(false);
        MessageManager.instance!.sendMessageRefresh(RECIVER_TYPE.ALL);
        Assert.Equal(["b:refresh ALL"], m_journal);

        // Shown again, it registers after the ones already listening.
        p["a"].Owner.SetActive(true);
        Assert.Equal([p["b"], p["a"]], Registered);

        // Destroying the owner unregisters the receiver just as hiding does, also without a step.
        SceneObject.Destroy(p["b"].Owner);
        Assert.Equal([p["a"]], Registered);
    }

    [Fact]
    public void ABroadcastWithNoReceiverReachesNobodyLaterEither()
    {
        using var world = new HeadlessWorld();
        var p = Scene("a");
        p["a"].Owner.SetActive(false);
        Assert.Empty(Registered);

        MessageManager.instance!.sendMessageRefresh(RECIVER_TYPE.ALL);
        MessageManager.instance.sendMessage(MESSAGE_TYPE.Refresh, RECIVER_TYPE.ALL, 1);
        Assert.Empty(m_journal);

        // Nothing was kept for later: shown again, the receiver hears only what is sent from then on.
        p["a"].Owner.SetActive(true);
        Assert.Empty(m_journal);
        MessageManager.instance.sendMessageRefresh(RECIVER_TYPE.String);
        Assert.Equal(["a:refresh String"], m_journal);
    }

    /// <summary>
    /// Traced by position over a b c d. When b at 1 hides itself, c moves to 1 and the walk goes on
    /// at 2 with d. When c at 2 hides a, the list becomes b c d and the next position, 3, is past
    /// the end, so d is missed. When b hides d, the walk ends after c.
    /// </summary>
    [Theory]
    // Hiding itself shifts the next entry into its place: that entry misses the broadcast.
    [InlineData("b", "b", "a b d")]
    // Hiding an entry already called shifts the current one down: the one after it is skipped.
    [InlineData("c", "a", "a b c")]
    // Hiding an entry still to come only removes that entry.
    [InlineData("b", "d", "a b c")]
    public void HidingAReceiverDuringABroadcastSkipsTheEntryAfterTheGap(string actor, string hidden, string called)
    {
        using var world = new HeadlessWorld();
        var p = Scene("a", "b", "c", "d");
        p[actor].onRefresh = _ => p[hidden].Owner.SetActive(false);

        MessageManager.instance!.sendMessageRefresh(RECIVER_TYPE.ALL);

        Assert.Equal(called.Split(' ').Select(n => $"{n}:refresh ALL"), m_journal);
    }

    [Fact]
    public void AReceiverShownDuringABroadcastIsCalledInTheSameBroadcast()
    {
        using var world = new HeadlessWorld();
        var p = Scene("a", "b", "late");
        p["late"].Owner.SetActive(false);
        // The late receiver joins at position 2 while a is being called at 0. The bus must check
        // the length of the list on each round to reach it.
        p["a"].onRefresh = _ => p["late"].Owner.SetActive(true);

        MessageManager.instance!.sendMessageRefresh(RECIVER_TYPE.ALL);

        Assert.Equal(["a:refresh ALL", "b:refresh ALL", "late:refresh ALL"], m_journal);
    }

    [Fact]
    public void WithoutABusAReceiverOnlyLogs()
    {
        using var world = new HeadlessWorld();
        // The two captures tell the messages apart by their spelling: the text logged on hiding
        // says "MessageManaer", which this filter matches and the next does not. Changing either
        // logged text means changing the filters and the expected strings here.
        using var log = new LogCapture("MessageManae");
        using var bus = new LogCapture("MessageManager");
        Scenes.Register("Test.NoBus", s =>
        {
            var o = new SceneObject("lonely");
            o.AddComponent<BusProbe>();
            s.Add(o);
        });
        Scenes.Load("Test.NoBus");
        // Hiding logs an ordinary message, while the load above, where the receiver found no bus,
        // logged an error.
        Scenes.FindObject("lonely")!.SetActive(false);

        Assert.Equal(["No Have MessageManager"], bus.Texts(Log.Channel.Error));
        Assert.Equal(["Disable No have MessageManaer"], log.Texts(Log.Channel.Message));
    }

    [Fact]
    public void AStringReceiverIsOfKindStringAndDoesNothingOnRefresh()
    {
        using var world = new HeadlessWorld();
        var p = Scene("before");
        var o = new SceneObject("text");
        // Brings the object into the running game without a scene load, so its receiver registers
        // right after "before".
        Scenes.KeepAcrossLoads(o);
        var label = o.AddComponent<Engine.UI.Text>();
        label.Value = "as it was";
        var receiver = o.AddComponent<ReceiverString>();
        var after = new SceneObject("after");
        Scenes.KeepAcrossLoads(after);
        var probe = after.AddComponent<BusProbe>();
        probe.journal = m_journal;
        Assert.Equal(RECIVER_TYPE.String, receiver.ReceiverType);
        Assert.Equal([p["before"], receiver, probe], Registered);

        MessageManager.instance!.sendMessageRefresh(RECIVER_TYPE.String);

        // The broadcast passes the string receiver on to the next one and leaves its label alone.
        Assert.Equal(["before:refresh String", "after:refresh String"], m_journal);
        // The string receiver writes no journal, so its unchanged label is the evidence that
        // refresh did nothing.
        Assert.Equal("as it was", label.Value);
        Assert.Equal([p["before"], receiver, probe], Registered);
    }

    [Fact]
    public void BuyingADressForCashRefreshesEveryReceiver()
    {
        using var game = new GameHost();
        game.BootToGame();
        // A dress with a price above zero is needed, so that the purchase really spends cash.
        var priced = GameTableManager.instance.getTable<DressTapItemTable>((int)TABLE_TYPE.DressTapItemTable)!.getIds()
            .Select(id => GameTableManager.instance.getRow<DressTapItemRow>((int)TABLE_TYPE.DressTapItemTable, id)!)
            .First(row => row.price > 0);
        // Placed under the live canvas, so the probe registers at once with the game's own bus.
        var o = SceneObject.CreateUI("Probe", Scenes.FindObject("MainCanvas")!);
        o.AddComponent<BusProbe>().journal = m_journal;
        // Adds the price to the cash already there, so the purchase can be paid whatever the
        // starting sum. The journal must end with a single entry, so this call may not broadcast a
        // refresh itself.
        UserDataManager.instance!.setCash(priced.price, isAdd: true);

        Assert.True(UserDataManager.instance.buyDress(priced.id));
        Assert.Equal(["Probe:refresh ALL"], m_journal);
    }
}
