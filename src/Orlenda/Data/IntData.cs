namespace Orlenda.Data;

/// <summary>One integer setting of the other data.</summary>
public class IntData
{
    public INT_DATA dataType;
    public int data;

    public IntData(INT_DATA _type, int _data)
    {
        dataType = _type;
        data = _data;
    }
}
