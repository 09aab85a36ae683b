// Temporary until the message bus lands.
using Engine;
public enum RECIVER_TYPE { ALL = 0, UIManager = 1, DaiyAD = 2, String = 3 }
public class MessageReceiver : Component { public virtual void refresh(RECIVER_TYPE recever) { } }
public class ReceiverString : MessageReceiver { }
