using System.Text.Json.Serialization;

namespace Orlenda.Data;

/// <summary>The item list of one outfit slot: the item keys in the order of the items, and the name the player gave it.</summary>
public class UuidData
{
    // Nothing sets it; it is written as "".
    public string? key;
    public List<string> itemUUids = new();
    /// <summary>The slot's name; none (as in every list from before names) shows the slot by its number alone.</summary>
    [JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)]
    public string? name;
}
