using Orlenda.Foundation;

namespace Orlenda.Messages;

/// <summary>
/// The message bus: keeps the shown widgets that listen and tells them to redraw. A broadcast walks
/// the list by index against its current count, so receivers shown during it are called too and a
/// receiver removed during it makes the one after it miss that broadcast.
/// </summary>
public class MessageManager : Singleton<MessageManager>
{
    public readonly List<MessageReceiver> recivers = new();

    public void addReciver(MessageReceiver receiver) => recivers.Add(receiver);

    public void removeReciver(MessageReceiver receiver) => recivers.Remove(receiver);

    public void sendMessage(MESSAGE_TYPE message, RECIVER_TYPE receiver, int value)
    {
        for (int i = 0; i < recivers.Count; i++) recivers[i].receiveMessage(message, receiver, value);
    }

    public void sendMessage(MESSAGE_TYPE message, RECIVER_TYPE receiver, float value)
    {
        for (int i = 0; i < recivers.Count; i++) recivers[i].receiveMessage(message, receiver, value);
    }

    public void sendMessage(MESSAGE_TYPE message, RECIVER_TYPE receiver, string value)
    {
        for (int i = 0; i < recivers.Count; i++) recivers[i].receiveMessage(message, receiver, value);
    }

    public void sendMessageRefresh(RECIVER_TYPE receiver)
    {
        for (int i = 0; i < recivers.Count; i++) recivers[i].refresh(receiver);
    }
}
