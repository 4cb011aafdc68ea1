using UI;

/// <summary>The race screen. Its boost button and countdown arrive with the race; for now it is a plain form.</summary>
public sealed class GameUI : UIForm
{
    protected internal override void ShowInternal() => base.ShowInternal();

    protected internal override void HideInternal() => base.HideInternal();
}
