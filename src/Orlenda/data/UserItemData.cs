using System.Numerics;

/// <summary>One dress item on the doll: catalogue id, local position on the play field and drawing order.</summary>
public class UserItemData : UserData
{
    public int id;
    public float posX;
    public float posY;
    public int depth;

    public override void init()
    {
        base.init();
        dataType = GAME_DATA.GAME_DATA_ITEM;
    }

    public void init(int _id, float _xPos, float _yPos, int _depth)
    {
        id = _id;
        posX = _xPos;
        posY = _yPos;
        depth = _depth;
    }

    /// <summary>Takes x and y of <paramref name="position"/> (z is dropped) and stores the record.</summary>
    public void setPos(Vector3 position)
    {
        posX = position.X;
        posY = position.Y;
        saveData();
    }
}
