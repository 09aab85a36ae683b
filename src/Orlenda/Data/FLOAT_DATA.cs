namespace Orlenda.Data;

/// <summary>The float settings of the player's other data; stored by number.</summary>
public enum FLOAT_DATA
{
    bgmSound = 0,
    effectSound = 1,
}
