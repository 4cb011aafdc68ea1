/// <summary>Declared with the others; nothing enters it.</summary>
public sealed class StartGame : State
{
    protected override void OnStart() { }
}
