using Orlenda.Messages;

/// <summary>A receiver that writes each call into a shared journal and can run a step of its own on refresh.</summary>
public sealed class BusProbe : MessageReceiver
{
    public List<string> journal = new();
    public Action<BusProbe>? onRefresh;

    public void setKind(RECIVER_TYPE kind) => receiverType = kind;

    public override void refresh(RECIVER_TYPE recever)
    {
        journal.Add($"{Name}:refresh {recever}");
        onRefresh?.Invoke(this);
    }

    public override void receiveMessage(MESSAGE_TYPE message, RECIVER_TYPE recever, int value) => journal.Add($"{Name}:int {message} {recever} {value}");
    public override void receiveMessage(MESSAGE_TYPE message, RECIVER_TYPE recever, float value) => journal.Add($"{Name}:float {message} {recever} {value}");
    public override void receiveMessage(MESSAGE_TYPE message, RECIVER_TYPE recever, string value) => journal.Add($"{Name}:string {message} {recever} {value}");
}
