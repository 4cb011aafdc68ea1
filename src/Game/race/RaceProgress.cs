using TinkerRally.Platform;

/// <summary>
/// Feeds the race screen's progress bar each frame with how far the player is between the
/// start and the finish. Nothing else in the game calls <see cref="ProgressBar.FillProgress"/>.
/// </summary>
public sealed class RaceProgress : Behaviour, ILateUpdate
{
    public Player? player;

    /// <summary>The player's distance along the track at the start.</summary>
    public float startDistance;

    /// <summary>The finish line's distance along the track.</summary>
    public float finishDistance;

    /// <summary>After the updates, so the bar shows where the follower got to this frame.</summary>
    void ILateUpdate.LateUpdate()
    {
        // This engine's own hub: the same one MenuUI.Instance finds inside its frame, without looking up the current engine.
        var hub = Engine.Services.Get<MenuUI>();
        var bar = hub != null ? hub.ProgressBar : null;
        if (bar == null || player == null) return;
        float span = finishDistance - startDistance;
        float share = span > 0f ? (player.distance - startDistance) / span : 1f;
        bar.FillProgress(Math.Clamp(share, 0f, 1f));
    }
}
