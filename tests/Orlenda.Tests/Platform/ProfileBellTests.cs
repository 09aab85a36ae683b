using System.Diagnostics;
using System.Net.Sockets;
using Engine.Platform;
using Xunit;

/// <summary>A second start rings the game that holds the profile, which answers and is asked to the front once.</summary>
public sealed class ProfileBellTests
{
    static bool WaitForRing(ProfileBell bell)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < TimeSpan.FromSeconds(10))
        {
            if (bell.TakeRing()) return true;
            Thread.Yield();
        }
        return false;
    }

    [Fact]
    public void ARingIsAnsweredAndTakenOnce()
    {
        using var dir = new TempFolder();
        using var bell = ProfileBell.Listen(dir.Path);
        Assert.NotNull(bell);
        Assert.False(bell!.TakeRing());

        Assert.True(ProfileBell.Ring(dir.Path, TimeSpan.FromSeconds(5)));
        Assert.True(WaitForRing(bell));
        Assert.False(bell.TakeRing());
    }

    [Fact]
    public void NobodyListeningAnswersNoRingAndABellLeftByAKilledGameIsReplaced()
    {
        using var dir = new TempFolder();
        Assert.False(ProfileBell.Ring(dir.Path, TimeSpan.FromSeconds(1)));

        // What a killed game leaves at the bell's name: a file nothing listens on.
        File.WriteAllText(dir.File(ProfileBell.FileName), "");
        Assert.False(ProfileBell.Ring(dir.Path, TimeSpan.FromSeconds(1)));

        using (var bell = ProfileBell.Listen(dir.Path))
        {
            Assert.True(ProfileBell.Ring(dir.Path, TimeSpan.FromSeconds(5)));
            Assert.True(WaitForRing(bell!));
        }
        // Closed with its game, the bell leaves nothing to ring.
        Assert.False(File.Exists(dir.File(ProfileBell.FileName)));
        Assert.False(ProfileBell.Ring(dir.Path, TimeSpan.FromSeconds(1)));
    }

    [Fact]
    public void SomethingElseThanARingIsNoRing()
    {
        using var dir = new TempFolder();
        using var bell = ProfileBell.Listen(dir.Path);
        using (var caller = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified))
        {
            caller.Connect(new UnixDomainSocketEndPoint(dir.File(ProfileBell.FileName)));
            caller.Send("hello\n"u8.ToArray());
            caller.ReceiveTimeout = 5000;
            // The bell hangs up without an answer.
            Assert.Equal(0, caller.Receive(new byte[8]));
        }
        Assert.False(bell!.TakeRing());
        // A real ring still gets through afterwards.
        Assert.True(ProfileBell.Ring(dir.Path, TimeSpan.FromSeconds(5)));
        Assert.True(WaitForRing(bell));
    }

    [Fact]
    public void AFolderWhosePathIsTooLongForASocketHasNoBell()
    {
        using var dir = new TempFolder();
        var deep = Path.Combine(dir.Path, new string('d', 120));
        Directory.CreateDirectory(deep);
        Assert.Null(ProfileBell.Listen(deep));
        Assert.False(ProfileBell.Ring(deep, TimeSpan.FromSeconds(1)));
    }
}
