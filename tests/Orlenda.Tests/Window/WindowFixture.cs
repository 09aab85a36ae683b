using Engine.RaylibBackend;
using Xunit;

/// <summary>One real window for the whole collection, or none when there is no display to open it on.</summary>
public sealed class WindowFixture : IDisposable
{
    public const int Width = 540;
    public const int Height = 960;

    public WindowFixture()
    {
        if (!WindowSkip.HasDisplay) return;
        var backend = new RaylibBackend();
        backend.Open("Orlenda", Width, Height, 60);
        Backend = backend;
    }

    public RaylibBackend? Backend { get; }

    /// <summary>The open backend, or a skip of the calling test when there is no display.</summary>
    public RaylibBackend Require()
    {
        Skip.If(Backend == null, WindowSkip.Reason);
        return Backend!;
    }

    public void Dispose() => Backend?.Dispose();
}
