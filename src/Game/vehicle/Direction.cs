/// <summary>The steering of the player's vehicle in a frame.</summary>
public enum Direction
{
    Left = 0,
    Right = 1,
    None = 2,
}
