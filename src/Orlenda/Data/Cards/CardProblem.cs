namespace Orlenda.Data.Cards;

/// <summary>Why an outfit card or code could not be worn; each has its notice in the string table.</summary>
public enum CardProblem
{
    None = 0,
    NotACard = 174,
    NoOutfit = 175,
    Damaged = 176,
    TooBig = 177,
    OtherVersion = 178,
    NoCode = 183,
}
