/// <summary>Tag names of the game's objects; nothing reads them, objects are told apart by layer and tag names directly.</summary>
public static class Tags
{
    public static string Player { get; } = "Player";

    public static string Enemy { get; } = "Enemy";

    public static string Tramplin { get; } = "Tramplin";
}
