/// <summary>
/// What the level cycle's state machine holds for one game: the current state, the one put
/// aside, the pause flag and the change event. Each engine keeps its own in its services;
/// <see cref="State"/>'s static members read and write the current engine's.
/// </summary>
internal sealed class StateMachine
{
    public State? Current;

    public State? Saved;

    public bool IsPause;

    public Action? Changed;
}
