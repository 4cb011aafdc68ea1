/// <summary>An opponent's running state; the follower itself keeps it in its <see cref="Enemy.run"/> flag.</summary>
public enum EnemyState
{
    RUN = 0,
    STOP = 1,
}
