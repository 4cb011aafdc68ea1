using System.Numerics;
using TinkerRally.Platform;

namespace TinkerRally.Desktop.Demo;

/// <summary>
/// Moves the demo along: the fill bar and dial cycle, the joystick steers a small cart, and the
/// button counts clicks, logging each and keeping the count in the store under
/// <see cref="ClicksKey"/> (so replays have a log and a save to compare).
/// </summary>
public sealed class DemoAnimator : Behaviour, IUpdate
{
    public const string ClicksKey = "DemoClicks";

    private int _clicks;

    public DemoUi.Widgets? Widgets { get; set; }

    public Transform? Cart { get; set; }

    protected override void Start()
    {
        if (Widgets is null) return;
        Widgets.Button.OnClick.AddListener(() =>
        {
            _clicks++;
            Widgets.Title.Text = $"Clicked {_clicks}";
            Engine.Log.Write($"demo button clicked {_clicks} at frame {Engine.Time.FrameCount}");
            Engine.Store.SetString(ClicksKey, _clicks.ToString(System.Globalization.CultureInfo.InvariantCulture));
        });
    }

    void IUpdate.Update()
    {
        if (Widgets is null) return;
        float t = Engine.Time.Time;
        Widgets.Bar.FillAmount = 0.5f + 0.5f * MathF.Sin(t * 1.3f);
        Widgets.Dial.FillAmount = t * 0.25f % 1f;
        if (Cart is not null)
        {
            var p = Cart.Position;
            float x = Math.Clamp(p.X + Widgets.Joystick.Horizontal * 4f * Engine.Time.DeltaTime, -2.5f, 2.5f);
            Cart.Position = new Vector3(x, p.Y, p.Z);
        }
    }
}
