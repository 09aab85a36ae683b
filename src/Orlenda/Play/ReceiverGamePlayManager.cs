using Orlenda.Messages;

namespace Orlenda.Play;

/// <summary>The play field's listener on the message bus: it hears every broadcast and, by design, acts on none.</summary>
public class ReceiverGamePlayManager : MessageReceiver
{
    public GamePlayManager? receiver;

    public override void refresh(RECIVER_TYPE recever) { }

    public override void receiveMessage(MESSAGE_TYPE message, RECIVER_TYPE recever, int value) { }
}
