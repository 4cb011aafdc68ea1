using TinkerRally.Platform;

/// <summary>
/// A switch of the pause overlay for one setting: its caption says the setting's state
/// ("Sound: On"), and a click turns the setting over where it is kept (the saved record's Sound
/// and Shake, which ask for their own save as every stored value does; the game's own settings
/// file for the rest), so the choice is still there at the next start.
/// </summary>
public sealed class SettingSwitch : Behaviour
{
    /// <summary>What the caption calls the setting.</summary>
    public string title = "";

    /// <summary>Reads the setting where it is kept.</summary>
    public Func<bool>? read;

    /// <summary>Writes the setting where it is kept.</summary>
    public Action<bool>? write;

    internal Label? caption;

    public bool IsOn => read!();

    protected override void OnEnable() => Refresh();

    public void Toggle()
    {
        write!(!IsOn);
        Refresh();
    }

    private void Refresh() => caption!.Text = title + (IsOn ? ": On" : ": Off");
}
