/// <summary>What the kill harness's writer does on a prepared profile.</summary>
public enum PlayerAction
{
    /// <summary>Makes the profile the other actions start from: seven stored slots, a folder backup, an eighth slot.</summary>
    Prepare,
    /// <summary>Stores the working outfit with its picture in an empty slot.</summary>
    Save,
    /// <summary>Stores the working outfit with its picture over a stored slot's.</summary>
    SaveOver,
    /// <summary>Stores it as the first store did, one commit per record: the torn-slot case the checker must see.</summary>
    SaveUnbatched,
    /// <summary>Loads a stored slot as the working outfit.</summary>
    Load,
    /// <summary>Restores the folder backup, its pictures and its data.</summary>
    Restore,
    /// <summary>Buys a dress: the cash goes down and the dress is owned.</summary>
    Purchase,
}
