using Engine.Core;

/// <summary>Writes each lifecycle moment it receives into a shared journal as "name.moment".</summary>
class Recorder : Component
{
    /// <summary>The journal and tag the next recorders are made with (they record from their creation on).</summary>
    public static Journal? Shared;
    public static string? NextTag;

    public Journal Journal;
    public string Tag;

    public Recorder()
    {
        Journal = Shared ?? new();
        Tag = NextTag ?? "";
        NextTag = null;
    }

    /// <summary>Runs inside the first start, after it is recorded.</summary>
    public Action<Recorder>? AtStart;
    /// <summary>Runs inside each frame, after it is recorded.</summary>
    public Action<Recorder>? AtFrame;

    void Note(string moment) => Journal.Add($"{(Tag.Length > 0 ? Tag : Name)}.{moment}");

    protected internal override void OnCreated() => Note("created");
    protected internal override void OnEnabled() => Note("enabled");
    protected internal override void OnStart() { Note("start"); AtStart?.Invoke(this); }
    protected internal override void OnFrame() { Note("frame"); AtFrame?.Invoke(this); }
    protected internal override void OnAfterFrame() => Note("after");
    protected internal override void OnDisabled() => Note("disabled");
    protected internal override void OnDestroyed() => Note("destroyed");
    protected internal override void OnPause(bool paused) => Note(paused ? "paused" : "resumed");
    protected internal override void OnQuit() => Note("quit");
}
