using TinkerRally.Platform;

/// <summary>
/// A switch of the pause overlay for one saved setting: its caption says the setting's state
/// ("Sound: On"), and a click turns the setting over in the live record, which asks for its own
/// save as every stored value does, so the choice is still there at the next start.
/// </summary>
public sealed class SettingSwitch : Behaviour
{
    /// <summary>What the caption calls the setting.</summary>
    public string title = "";

    /// <summary>Which switch of the saved settings this one turns.</summary>
    public Func<SettingsData, StoredValue<bool>>? setting;

    internal Label? caption;

    public bool IsOn => Setting.Value;

    protected override void OnEnable() => Refresh();

    public void Toggle()
    {
        var value = Setting;
        value.Value = !value.Value;
        Refresh();
    }

    private StoredValue<bool> Setting => setting!(SLS.Data.Settings);

    private void Refresh() => caption!.Text = title + (IsOn ? ": On" : ": Off");
}
