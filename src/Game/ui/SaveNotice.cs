using System.Numerics;
using TinkerRally.Platform;

/// <summary>
/// Tells the player, once, that the game cannot save (a full disk, a folder it may not write):
/// a line at the bottom of the screen for a few seconds of real time. The game goes on, and the
/// save service keeps trying; the line goes as soon as a save works again.
/// </summary>
public sealed class SaveNotice : Behaviour, IUpdate
{
    public const string Message = "Cannot save the game - playing on, it keeps trying";

    /// <summary>How long the line stays, in real seconds.</summary>
    public float ShowSeconds = 5f;

    public Label? label;

    private SaveLoadSystem? save;
    private double hideAt;

    /// <summary>A line under <paramref name="canvas"/>, hidden until a save fails.</summary>
    public static SaveNotice Build(Transform canvas)
    {
        var text = ScreenWidgets.OutlinedText("SaveNotice", canvas, new Vector2(640f, 40f), new Vector2(900f, 40f), Message, 26f, Color.White);
        var notice = text.GameObject.AddComponent<SaveNotice>();
        notice.label = text;
        text.GameObject.SetActive(false);
        return notice;
    }

    /// <summary>Hooks the notice to the save service; the line's object stays off until it is needed.</summary>
    public void Watch(SaveLoadSystem service)
    {
        save = service;
        service.SaveFailed += OnSaveFailed;
        service.SaveRecovered += Hide;
    }

    void IUpdate.Update()
    {
        if (Engine.Time.UnscaledTime >= hideAt) Hide();
    }

    protected override void OnDestroy()
    {
        if (save == null) return;
        save.SaveFailed -= OnSaveFailed;
        save.SaveRecovered -= Hide;
    }

    private void OnSaveFailed(string reason)
    {
        hideAt = Engine.Time.UnscaledTime + ShowSeconds;
        GameObject.SetActive(true);
    }

    private void Hide()
    {
        if (GameObject.ActiveSelf) GameObject.SetActive(false);
    }
}
