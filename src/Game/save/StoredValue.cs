using System.Globalization;

/// <summary>
/// One saved value with a change event. Writing a different value asks the save service for a
/// (throttled) save first and then tells the subscribers, so they see a record already queued.
/// </summary>
public sealed class StoredValue<T>
{
    private T value;

    public StoredValue()
    {
        value = default!;
    }

    public StoredValue(T value)
    {
        this.value = value;
    }

    public event Action<T>? OnValueChanged;

    public T Value
    {
        get => value;
        set
        {
            if (EqualityComparer<T>.Default.Equals(this.value, value)) return;
            this.value = value;
            SaveLoadSystem.Instance?.Save();
            OnValueChanged?.Invoke(value);
        }
    }

    public override string ToString() =>
        value is IFormattable formattable
            ? formattable.ToString(null, CultureInfo.InvariantCulture)
            : value?.ToString() ?? "";
}
