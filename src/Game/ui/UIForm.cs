using TinkerRally.Platform;

namespace UI;

/// <summary>How a form was closed last.</summary>
public enum CloseAction
{
    Default = 0,
    Ok = 1,
    Cancel = 2,
    Yes = 3,
    No = 4,
}

/// <summary>
/// The base of every screen: public operations that do the common work and raise the events,
/// over protected hooks where a screen adds its own steps. A form is shown while its object is
/// active.
/// </summary>
public class UIForm : Behaviour
{
    /// <summary>When set (in the scene), <see cref="Init"/> hides the form silently.</summary>
    internal bool AutoHideOnInit;

    public event Action<UIForm>? OnShow;

    public event Action<UIForm>? OnClose;

    public CloseAction CloseAction = CloseAction.Default;

    protected virtual void InitInternal() { }

    public virtual void SetParametrs(Dictionary<string, object> formParams) { }

    /// <summary>Activates the form. Other screens and the level cycle call it directly to show a form without the event.</summary>
    protected internal virtual void ShowInternal() => GameObject.SetActive(true);

    /// <summary>Deactivates the form. The level cycle and the other screens call it directly to hide a form with its clean-up but without the close event.</summary>
    protected internal virtual void HideInternal() => GameObject.SetActive(false);

    public virtual void Release() { }

    public void Init()
    {
        InitInternal();
        if (AutoHideOnInit) HideSilent();
    }

    public void Show()
    {
        CloseAction = CloseAction.Default;
        ShowInternal();
        OnShow?.Invoke(this);
    }

    public void Close() => CloseExt(CloseAction.Default);

    public void CloseExt(CloseAction closeAction)
    {
        CloseAction = closeAction;
        HideInternal();
        OnClose?.Invoke(this);
    }

    public void Hide() => HideInternal();

    public void StartGame() => HideInternal();

    /// <summary>Deactivates the object without the screen's own hiding steps.</summary>
    protected void HideSilent() => GameObject.SetActive(false);
}
