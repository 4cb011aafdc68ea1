/// <summary>Holds how the level ended; the splash does the work of moving on.</summary>
public sealed class EndOfGame : State
{
    private EndParam EndParam = EndParam.Restart;

    /// <summary>How the level ended, as the parameter table said.</summary>
    public EndParam Ending => EndParam;

    protected override void OnStart() => base.OnStart();

    public override void SetParametrs(Dictionary<string, object> stateParams)
    {
        base.SetParametrs(stateParams);
        if (stateParams.TryGetValue("EndParam", out object? value)) EndParam = (EndParam)value;
    }
}
