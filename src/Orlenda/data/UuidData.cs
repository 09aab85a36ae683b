/// <summary>The item list of one outfit slot: the item keys in the order of the items.</summary>
public class UuidData
{
    // Nothing sets it; it is written as "".
    public string? key;
    public List<string> itemUUids = new();
}
