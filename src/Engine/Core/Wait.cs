namespace Engine.Core;

/// <summary>What a routine may yield. Yielding null waits for the next frame.</summary>
public abstract class Wait
{
    /// <summary>Resume after drawing, before the frame is presented (the finished frame can be read).</summary>
    public static readonly Wait EndOfFrame = new EndOfFrameWait();

    internal virtual bool AtEndOfFrame => false;

    /// <summary>Whether the routine may go on; asked once per frame.</summary>
    internal abstract bool Done();

    internal virtual void Begin() { }

    sealed class EndOfFrameWait : Wait
    {
        internal override bool AtEndOfFrame => true;
        internal override bool Done() => true;
    }
}
