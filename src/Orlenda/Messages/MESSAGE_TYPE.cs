namespace Orlenda.Messages;

/// <summary>The kind of a value message.</summary>
public enum MESSAGE_TYPE
{
    ReceiveValue = 0,
    Refresh = 1,
}
