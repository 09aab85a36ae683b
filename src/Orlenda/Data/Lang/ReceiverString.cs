using Orlenda.Messages;

namespace Orlenda.Data.Lang;

/// <summary>Base of the localised texts on the message bus.</summary>
public class ReceiverString : MessageReceiver
{
    protected override void OnCreated() => receiverType = RECIVER_TYPE.String;

    public override void refresh(RECIVER_TYPE recever) { }
}
