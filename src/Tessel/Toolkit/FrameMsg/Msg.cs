namespace Tessel.Toolkit.FrameMsg;

/// <summary>An action to run on the main thread, at once or after a delay.</summary>
public class Msg
{
    public int priority;
    public float delay;

    // The frame it was added in: it runs in a later one.
    internal int addedFrame = -1;

    public virtual void action() { }
}
