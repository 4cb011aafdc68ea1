using TinkerRally.Platform;

/// <summary>Shows the player's reactions to the standings; an empty holder until the standings land.</summary>
public sealed class EmojiManager : Behaviour
{
}
