namespace Orlenda.Data;

/// <summary>Kinds of stored records; the member names double as preference keys ("GAME_OTHER").</summary>
public enum GAME_DATA
{
    GAME_DATA_UUID = 0,
    GAME_DATA_ITEM = 1,
    GAME_OTHER = 2,
}
