using TinkerRally.Platform;

/// <summary>Keeps the tray's two rows at the same scroll position, so the wheel or a drag on either row moves the whole tray.</summary>
public sealed class TrayScrollLink : Behaviour
{
    private ScrollView? top;
    private ScrollView? bottom;

    public void Link(ScrollView topRow, ScrollView bottomRow)
    {
        top = topRow;
        bottom = bottomRow;
        top.PositionChanged += FollowTop;
        bottom.PositionChanged += FollowBottom;
    }

    private void FollowTop(float position)
    {
        if (bottom != null) bottom.NormalizedPosition = position;
    }

    private void FollowBottom(float position)
    {
        if (top != null) top.NormalizedPosition = position;
    }

    protected override void OnDestroy()
    {
        if (top is not null) top.PositionChanged -= FollowTop;
        if (bottom is not null) bottom.PositionChanged -= FollowBottom;
    }
}
