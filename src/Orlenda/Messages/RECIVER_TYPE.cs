namespace Orlenda.Messages;

/// <summary>The kinds of message receivers, and the target of a broadcast.</summary>
public enum RECIVER_TYPE
{
    ALL = 0,
    UIManager = 1,
    DaiyAD = 2,
    String = 3,
}
