using TinkerRally.Platform;

/// <summary>The small base of the track's scene elements: a name, a visibility switch and an <see cref="Init"/> slot.</summary>
public class GameElement : Behaviour
{
    /// <summary>Whether the element's own object is switched on (its own flag, not its parents').</summary>
    public bool Visible
    {
        get => GameObject.ActiveSelf;
        set => GameObject.SetActive(value);
    }

    /// <summary>The name of the element's object.</summary>
    public override string ToString() => GameObject.Name;

    /// <summary>Prepares the element; the base has nothing to prepare.</summary>
    public virtual void Init() { }
}
