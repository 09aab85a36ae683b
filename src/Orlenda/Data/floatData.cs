namespace Orlenda.Data;

/// <summary>One float setting of the other data.</summary>
public class floatData
{
    public FLOAT_DATA dataType;
    public float data;

    public floatData(FLOAT_DATA _type, float _data)
    {
        dataType = _type;
        data = _data;
    }
}
