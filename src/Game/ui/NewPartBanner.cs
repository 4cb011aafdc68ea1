using System.Numerics;
using TinkerRally.Platform;

/// <summary>
/// "New part: Propeller!" across the race screen for two seconds when a pickup gives a part:
/// the part waits in the tray of the next board. It pops in a little larger and settles.
/// </summary>
public sealed class NewPartBanner : Behaviour, IUpdate
{
    /// <summary>The banner's text, hidden between announcements.</summary>
    public Label? text;

    public const float Seconds = 2f;

    private const float PopSeconds = 0.25f;
    private const float PopScale = 0.3f;

    private float shownAt = float.NegativeInfinity;

    protected override void Awake() => Engine.Services.TrySet(this);

    /// <summary>Announces the part of tray button <paramref name="button"/> on the banner of <paramref name="engine"/>'s game.</summary>
    public static void Announce(Engine engine, int button) => engine.Services.Get<NewPartBanner>()?.Show(button);

    /// <summary>What the banner says for a part: "New part: Propeller!".</summary>
    public static string LineFor(PartDefinition part) => "New part: " + part.Name + "!";

    public bool IsShown => text != null && text.GameObject.ActiveSelf;

    public void Show(int button)
    {
        var part = PartCatalogue.ForButton(button);
        if (part == null || text == null) return;
        text.Text = LineFor(part);
        text.GameObject.SetActive(true);
        shownAt = Engine.Time.Time;
        SetScale(1f + PopScale);
    }

    void IUpdate.Update()
    {
        if (!IsShown) return;
        float age = Engine.Time.Time - shownAt;
        if (age >= Seconds)
        {
            text!.GameObject.SetActive(false);
            return;
        }
        SetScale(1f + PopScale * MathF.Max(0f, 1f - age / PopSeconds));
    }

    private void SetScale(float scale)
    {
        var wanted = new Vector3(scale, scale, 1f);
        var t = text!.Transform;
        if (t.LocalScale != wanted) t.LocalScale = wanted;
    }
}
