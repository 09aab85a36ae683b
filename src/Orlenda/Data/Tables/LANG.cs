namespace Orlenda.Data.Tables;

/// <summary>The game's languages: the index of a language's column in the string table. The member names are also
/// the device-language names that pick the first language.</summary>
public enum LANG
{
    Korean = 0,
    English = 1,
    Japanese = 2,
    Chinese = 3,
    ChineseTraditional = 4,
    Vietnamese = 5,
    Thai = 6,
    Russian = 7,
    Indonesian = 8,
    Portuguese = 9,
    Turkish = 10,
    German = 11,
    Spanish = 12,
    French = 13,
}
