/// <summary>How a level ended.</summary>
public enum EndParam
{
    Restart = 0,
    Win = 1,
    Lose = 2,
    Home = 3,
    Skip = 4,
}
