using System.Globalization;
using System.Numerics;
using TinkerRally.Platform;

/// <summary>
/// The player's vehicle. It owns the models of the parts placed on the constructor board (one
/// slot per grid cell in <see cref="data"/>), the per-terrain bonuses those parts add up to, and
/// the flags that say whether wings and a turbo are fitted. <see cref="Show"/> and
/// <see cref="destroyObj"/> are the assembly contract with the board.
/// </summary>
/// <remarks>
/// The race's per-frame work is in <see cref="IUpdate.Update"/>, in its order; each concern has its own
/// file: CarModel.Driving.cs (steering, road edges, border markers, yaw), CarModel.Terrain.cs
/// (what lies below: speed offsets, water, rock), CarModel.Flight.cs (springboards, flights,
/// falls, the return to the road) and CarModel.Hits.cs (boost, trigger volumes). What it shares
/// with the opponents' vehicles (water and rock, the exhaust, stuns and immunity) is in
/// <see cref="Vehicle"/>; its follower (<see cref="Player"/>) adds up its speed.
/// </remarks>
public sealed partial class CarModel : Vehicle, IUpdate
{
    /// <summary>The path follower that carries the vehicle.</summary>
    public Player? player;

    /// <summary>The model of each part kind, by the part's model index.</summary>
    public Template[] objects = [];

    /// <summary>Side sensors; ground tests are cast down from them.</summary>
    public Transform? left;

    public Transform? right;

    /// <summary>Border markers that track the edges of the road.</summary>
    public Transform? newLeft;

    public Transform? newRight;

    /// <summary>Carries the visible vehicle; its local height, yaw and roll are animated while racing.</summary>
    public Transform? rotator;

    /// <summary>Parent of the part models and the cell slots; centre parts shift it sideways.</summary>
    public Transform? ModelView;

    /// <summary>One slot per grid cell, in cell-index order.</summary>
    public List<CarModelPart> data = new();

    /// <summary>Height profile of a springboard flight over [0, 1].</summary>
    public AnimationCurve? JumpCurve;

    /// <summary>Roll profile of a springboard flight over [0, 1].</summary>
    public AnimationCurve? RotationCurve;

    /// <summary>A hint arrow, hidden once the race runs.</summary>
    public GameObject? arrow;

    /// <summary>Return to the road.</summary>
    public ParticleSystem? poof;

    /// <summary>Fall into a death zone.</summary>
    public ParticleSystem? boom;

    public ParticleSystem? pickItem;

    /// <summary>Screen x of the touch in the last frame a touch was held.</summary>
    public float y;

    /// <summary>Rest height of <see cref="rotator"/>: <see cref="LowRestHeight"/>, or <see cref="RaisedRestHeight"/> once a part sits in cells 24 to 28.</summary>
    public float yOffsetPosition = LowRestHeight;

    public bool helper;

    public Routine? JumpAndFly;

    public Routine? DropDown;

    /// <summary>The on-screen joystick, taken from the game controller at start.</summary>
    public Joystick? joystick;

    public Direction direction = Direction.None;

    /// <summary>Target local rotation of <see cref="rotator"/>.</summary>
    public Quaternion qdirection;

    /// <summary>The model of the last turbo part placed.</summary>
    public GameObject? Turbina;

    /// <summary>The turbo part's animation, played during a boost.</summary>
    public AnimationPlayer? TurboAnimation;

    public bool wings;

    /// <summary>A turbo part is fitted; the race screen offers the boost button when it is.</summary>
    public bool turbo;

    public bool cdTurbo;

    public float speedOffsetWater;

    /// <summary>Sum of the turbo parts' values: the length of a boost in seconds.</summary>
    public float speedOffsetTurbo;

    public float speedOffsetAir;

    public float speedOffsetGround;

    public bool isFly;

    public float powerFly;

    /// <summary>The rotator's rest height before any part sits in the row below the body, and after.</summary>
    public const float LowRestHeight = -1f;
    public const float RaisedRestHeight = 0f;

    /// <summary>The layer every part model of the player's vehicle is on.</summary>
    public const string PartLayerName = "Player";

    /// <summary>First and last cell of row 4 whose parts set the rest height (column 5 does not count).</summary>
    private const int RestRowFirst = PartGrid.BelowBodyRowStart;
    private const int RestRowLast = PartGrid.BelowBodyRowStart + 4;

    public static GridPosition FromIntdex(int index) => PartGrid.PositionOf(index);

    public static int ToIndex(GridPosition position) => PartGrid.IndexOf(position);

    /// <summary>How far a centre part anchored in <paramref name="column"/> shifts <see cref="ModelView"/> sideways: column 0 gives -1, column 5 gives -6.</summary>
    public static int CentreShift(int column) => -column - 1;

    /// <summary>The anchor column of the last centre part placed, read back from <see cref="ModelView"/>'s shift; none without a model view.</summary>
    public float? CentreColumn => ModelView != null ? -ModelView.LocalPosition.X - 1f : null;

    /// <summary>The name of the turbo part's animation clip, and how fast it plays.</summary>
    public const string TurboClipName = "Take 001";
    public const float TurboClipSpeed = 2f;

    private readonly List<AnimationPlayer> foundAnimations = new();

    /// <summary>
    /// Before the first frame: the border markers start on the vehicle, the joystick comes from the
    /// game controller, the border markers start walking and the exhaust is off.
    /// </summary>
    protected override void Start()
    {
        var own = Transform.LocalPosition;
        if (newLeft != null) newLeft.LocalPosition = own;
        if (newRight != null) newRight.LocalPosition = own;
        joystick = GameC.Instance != null ? GameC.Instance.joy : null;
        BuildMasks();
        StartRoutine(Borders());
        if (smoke != null) smoke.Stop();
    }

    /// <summary>
    /// The vehicle's frame: while the race runs (board closed, countdown over, under control and
    /// not finished) it steers, then corrects at the road's edges, looks for springboards, turns
    /// its model, tests what lies below, and bobs in water or shakes on rock. The exhaust smokes
    /// whenever the race runs and the player has not finished.
    /// </summary>
    void IUpdate.Update()
    {
        var game = GameC.Of(Engine)?.Game;
        if (game == null) return;
        if (game.Racing && run && player != null && !player.isFinish)
        {
            if (arrow != null && arrow.ActiveSelf) arrow.SetActive(false);
            Steer();
            Helper();
            CheckTramplin();
            Rotation();
            CheckUnderPlatform();
            Swimming();
            RunOnDirt(rotator, Engine.Time.TimeAsDouble);
        }

        Exhaust(game);
    }

    /// <summary>
    /// Shows a part dropped on the board: makes its model in the slot of the part's anchor cell
    /// and adds its bonus. <paramref name="player"/> is the seat cell when this part is the body
    /// that carries the driver.
    /// </summary>
    public void Show(int indexIcon, int index, BusterType type, float speed, Place p, ConstructorIcon? player)
    {
        var modelView = ModelView ?? throw new InvalidOperationException("The vehicle has no ModelView to hold its parts.");
        if (p == Place.center)
        {
            var local = modelView.LocalPosition;
            modelView.LocalPosition = new Vector3(CentreShift(indexIcon % PartGrid.Columns), local.Y, local.Z);
        }

        var slot = data[indexIcon];
        var part = objects[index].Instantiate(slot.Transform.Position, Quaternion.Identity, modelView);
        FitBoxCollider(part);
        part.Layer = PartLayer();
        Engine.Log.Write($"{part.Name} {index} {p} INDEX {indexIcon}");
        slot.SetObject = part;

        if (player != null) part.GetComponent<PlayerShow>()?.Show();

        int lastRestCell = Math.Min(RestRowLast, data.Count - 1);
        for (int k = RestRowFirst; k <= lastRestCell; k++)
        {
            if (data[k].SetObject == null) continue;
            yOffsetPosition = RaisedRestHeight;
            if (rotator != null)
            {
                var r = rotator.LocalPosition;
                rotator.LocalPosition = new Vector3(r.X, RaisedRestHeight, r.Z);
            }
        }

        if (p == Place.bottom) part.GetComponentsInChildren(wheelsParticles, includeInactive: false);

        switch (type)
        {
            case BusterType.Ground:
                speedOffsetGround += speed;
                break;
            case BusterType.Water:
                speedOffsetWater += speed;
                break;
            case BusterType.Air:
                wings = true;
                speedOffsetAir += speed;
                break;
            case BusterType.Turbo:
                Turbina = part;
                foundAnimations.Clear();
                part.GetComponentsInChildren(foundAnimations, includeInactive: false);
                foreach (var animation in foundAnimations)
                {
                    TurboAnimation = animation;
                    if (animation.HasClip(TurboClipName)) animation[TurboClipName].Speed = TurboClipSpeed;
                }
                turbo = true;
                speedOffsetTurbo += speed;
                break;
        }
    }

    /// <summary>Takes a part off: destroys the model in the slot and takes its bonus back.</summary>
    public void destroyObj(int imageIndex, BusterType type, float speed)
    {
        DebugVarno.Massage($"{type} {speed.ToString(CultureInfo.InvariantCulture)}");
        var slot = data[imageIndex];
        if (slot.SetObject != null)
        {
            Destroy(slot.SetObject);
            slot.SetObject = null;
        }

        switch (type)
        {
            case BusterType.Ground:
                speedOffsetGround -= speed;
                break;
            case BusterType.Water:
                speedOffsetWater -= speed;
                break;
            case BusterType.Air:
                wings = false;
                speedOffsetAir -= speed;
                break;
            case BusterType.Turbo:
                turbo = false;
                speedOffsetTurbo -= speed;
                break;
        }
    }

    private int PartLayer()
    {
        int layer = Engine.Physics.NameToLayer(PartLayerName);
        return layer >= 0 ? layer : Engine.Physics.DefineLayer(PartLayerName);
    }

    /// <summary>Sizes the new box to the model's meshes, as a box added to a modelled object fits its model.</summary>
    private static void FitBoxCollider(GameObject part)
    {
        var box = part.AddComponent<BoxCollider>();
        if (!MeshBounds.In(part, part.GetComponentsInChildren<MeshRenderer>(includeInactive: false), out var min, out var max)) return;
        box.Center = (min + max) * 0.5f;
        box.Size = max - min;
    }
}
