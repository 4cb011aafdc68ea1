/// <summary>Which face the player's vehicle shows: sad when an opponent gets ahead, happy when the player passes one.</summary>
public enum TypeSmile
{
    SAD = 0,
    HAPPY = 1,
}
