namespace TinkerRally.Platform;

/// <summary>
/// Named integer parameters that drive an object's animation states (a character's "state" on
/// the win screen, say). Reading a parameter that was never set gives 0. Setting a new value
/// raises <see cref="ParameterChanged"/>; setting the value it already has does not.
/// </summary>
public sealed class Animator : Component
{
    private readonly Dictionary<string, int> integers = new(StringComparer.Ordinal);

    /// <summary>Raised with the parameter's name and new value when a value changes.</summary>
    public event Action<string, int>? ParameterChanged;

    public void SetInteger(string name, int value)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (integers.TryGetValue(name, out int old) && old == value) return;
        bool isNew = !integers.ContainsKey(name);
        integers[name] = value;
        if (isNew && value == 0) return; // 0 is what it read before
        ParameterChanged?.Invoke(name, value);
    }

    public int GetInteger(string name)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        return integers.GetValueOrDefault(name);
    }

    public bool HasParameter(string name) => integers.ContainsKey(name);
}
