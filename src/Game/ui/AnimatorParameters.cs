/// <summary>
/// The named integer parameters of a screen animation. The screens drive their own small
/// animations from these until the engine brings animators of its own.
/// </summary>
public sealed class AnimatorParameters
{
    private readonly Dictionary<string, int> integers = new(StringComparer.Ordinal);

    public int GetInteger(string name) => integers.GetValueOrDefault(name);

    public void SetInteger(string name, int value) => integers[name] = value;
}
