using Engine.Core;
using Engine.Platform;

namespace Orlenda.Messages;

/// <summary>
/// Base of every widget that redraws on the message bus: registered exactly while enabled, so a
/// hidden widget misses the broadcasts.
/// </summary>
public abstract class MessageReceiver : Component
{
    protected RECIVER_TYPE receiverType = RECIVER_TYPE.ALL;

    public RECIVER_TYPE ReceiverType => receiverType;

    protected override void OnEnabled()
    {
        var manager = MessageManager.instance;
        if (manager == null)
        {
            Log.Error("No Have MessageManager");
            return;
        }
        manager.addReciver(this);
    }

    protected override void OnDisabled()
    {
        var manager = MessageManager.instance;
        if (manager == null)
        {
            // At the game's end the bus leaves first; only a receiver outliving it mid-run is worth a line.
            if (World.Current?.IsShuttingDown != true) Log.Message("Disable No have MessageManaer");
            return;
        }
        manager.removeReciver(this);
    }

    public virtual void receiveMessage(MESSAGE_TYPE message, RECIVER_TYPE recever, int value) { }

    public virtual void receiveMessage(MESSAGE_TYPE message, RECIVER_TYPE recever, string value) { }

    public virtual void receiveMessage(MESSAGE_TYPE message, RECIVER_TYPE recever, float value) { }

    public virtual void refresh(RECIVER_TYPE recever) { }

    /// <summary>Whether a broadcast is addressed to another kind of receiver.</summary>
    bool checkMyMessage(RECIVER_TYPE recever) => recever != RECIVER_TYPE.ALL && recever != receiverType;
}
