namespace TinkerRally.Platform;

/// <summary>
/// Where a caller's last lookup on a <see cref="BezierPath"/> fell among its samples. Something
/// that travels the path a little each frame keeps one of its own and passes it to each lookup,
/// so a lookup next to the last one skips the search. It changes only how fast the answer comes.
/// </summary>
public struct PathHint
{
    internal int Sample;
}
