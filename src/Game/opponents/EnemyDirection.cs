/// <summary>Which way an opponent's vehicle is steering; the body's yaw follows it.</summary>
public enum EnemyDirection
{
    RIGHT = 0,
    NONE = 1,
    LEFT = 2,
}
