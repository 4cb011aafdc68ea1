using TinkerRally.Platform;

/// <summary>Sits on body models that can carry the driver; shows the driver figure when this body gets the seat.</summary>
public sealed class PlayerShow : Behaviour
{
    /// <summary>The driver figure inside the model, inactive until <see cref="Show"/>.</summary>
    public GameObject? player;

    public void Show()
    {
        if (player != null) player.SetActive(true);
    }
}
