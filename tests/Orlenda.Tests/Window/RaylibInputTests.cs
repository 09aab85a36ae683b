using System.Diagnostics;
using System.Numerics;
using Engine.Backend;
using Xunit;

/// <summary>Real X input events, sent to the window with xdotool, read back through the backend.</summary>
[Collection(WindowCollection.Name)]
[Trait("Needs", "Window")]
public sealed class RaylibInputTests(WindowFixture window)
{
    const string Tool = "/usr/bin/xdotool";

    static void Send(string arguments)
    {
        using var process = Process.Start(new ProcessStartInfo(Tool, arguments) { UseShellExecute = false })!;
        process.WaitForExit();
        Assert.Equal(0, process.ExitCode);
    }

    /// <summary>The X window id, found by the window's title.</summary>
    static string WindowId()
    {
        var start = new ProcessStartInfo(Tool, "search --name ^Orlenda$") { UseShellExecute = false, RedirectStandardOutput = true };
        using var process = Process.Start(start)!;
        var ids = process.StandardOutput.ReadToEnd().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        process.WaitForExit();
        Assert.NotEmpty(ids);
        return ids[0];
    }

    /// <summary>Steps frames until the input satisfies the condition; false after a few frames without.</summary>
    static bool Seen(Engine.RaylibBackend.RaylibBackend backend, Func<InputState, bool> condition)
    {
        var input = new InputState();
        for (int i = 0; i < 20; i++)
        {
            backend.BeginDraw(Engine.Media.Color.Black);
            backend.Present();
            backend.PollInput(ref input);
            if (condition(input)) return true;
        }
        return false;
    }

    [SkippableFact]
    public void ControlCAndVArriveAsKeysAndTheClipboardKeepsText()
    {
        var backend = window.Require();
        Skip.IfNot(File.Exists(Tool), "xdotool is not installed");
        var code = "ORLENDA1:" + Guid.NewGuid().ToString("N");
        backend.SetClipboardText(code);
        Assert.Equal(code, backend.GetClipboardText());

        Send($"windowfocus {WindowId()}");
        // Control held as a hand holds it, across frames, while C and V are tapped.
        Send("keydown Control_L");
        Send("key c");
        Assert.True(Seen(backend, s => s.ControlHeld && s.Pressed(Keys.C)), "C with Control");
        Send("key v");
        Assert.True(Seen(backend, s => s.ControlHeld && s.Pressed(Keys.V)), "V with Control");
        Send("keyup Control_L");
        Assert.True(Seen(backend, s => !s.ControlHeld), "Control let go");
    }

    [SkippableFact]
    public void MouseWheelAndEscapeArriveAsInput()
    {
        var backend = window.Require();
        Skip.IfNot(File.Exists(Tool), "xdotool is not installed");
        // The window may hang over the top of a small virtual screen: aim at a part that is on it.
        var origin = backend.WindowPosition;
        var local = new Vector2(100, Math.Max(40, 40 - origin.Y));
        Send($"mousemove {(int)(origin.X + local.X)} {(int)(origin.Y + local.Y)}");
        Assert.True(Seen(backend, s => s.Pointer == local), $"pointer at {local}");

        Send("mousedown 1");
        Assert.True(Seen(backend, s => s.PointerPressed && s.PointerHeld), "press");
        Assert.True(Seen(backend, s => s.PointerHeld && !s.PointerPressed), "held after the press frame");
        Send("mouseup 1");
        Assert.True(Seen(backend, s => s.PointerReleased && !s.PointerHeld), "release");

        // A tap-to-click: down and up before the window polls, still one press and one release.
        Send("click 1");
        Assert.True(Seen(backend, s => s.PointerPressed), "the quick click's press");
        Assert.True(Seen(backend, s => s.PointerReleased && !s.PointerHeld), "the quick click's release");

        Send("click 5");
        Assert.True(Seen(backend, s => s.Wheel < 0), "wheel down");
        Send("click 4");
        Assert.True(Seen(backend, s => s.Wheel > 0), "wheel up");

        // Without a window manager nothing gives the window the keyboard: give it focus first.
        Send($"windowfocus {WindowId()}");
        Send("keydown Escape");
        Assert.True(Seen(backend, s => s.BackPressed), "Escape is the back key");
        Assert.True(Seen(backend, s => !s.BackPressed), "once per press");
        Send("keyup Escape");
        // A tap shorter than a frame: pressed and released before the window polls.
        Send("key Escape");
        Assert.True(Seen(backend, s => s.BackPressed), "a quick tap of Escape");
        Assert.False(backend.CloseRequested, "Escape does not close the window");
    }
}
