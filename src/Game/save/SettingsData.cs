/// <summary>The two settings switches.</summary>
public sealed class SettingsData
{
    public StoredValue<bool> SoundEnabled = new(true);

    public StoredValue<bool> VibrationEnabled = new(true);
}
