/*
 * Builds the vehicle part models in code, one per model index. CreateTemplates pairs each index
 * with a name from NameOf and a callback to Build, which makes a root object and hands it to the
 * helpers that hang primitive meshes under it. Those helpers create their shapes through Mesh, and
 * the bodies also get a figure from Driver. A new model needs its constant, a raised Count, a
 * NameOf entry and a Build case, and its shape should agree with the cells PartCatalogue gives the
 * part.
 */
using System.Numerics;
using TinkerRally.Platform;

/// <summary>
/// The 3D models of the parts, built from primitive meshes. A model's origin is the centre of its
/// anchor cell; one cell is one world unit, columns run along +X and rows downwards along -Y, so
/// a two-cell body reaches from its anchor to the next column on the right. Body models that can
/// carry the driver have a <see cref="PlayerShow"/> with the driver figure sitting on top of the
/// anchor cell, where the seat goes.
/// </summary>
public static class PartModels
{
    /// <summary>
    /// These are positions in the CreateTemplates array, not tray button indices: buttons 1, 2 and
    /// 18 all use Wheel, and buttons 4 and 17 both use CrateBody. They must run from 0 without
    /// gaps, because the template loop visits every number below Count.
    /// </summary>
    public const int PlankBody = 0;
    public const int Wheel = 1;
    public const int Turbo = 2;
    public const int CrateBody = 3;
    public const int LongBody = 4;
    public const int TallBody = 5;
    public const int RacerShell = 6;
    public const int BigWheel = 7;
    public const int TractorWheel = 8;
    public const int Float = 9;
    public const int Wing = 10;
    public const int BigWing = 11;
    public const int SmallWheel = 12;
    public const int Propeller = 13;
    public const int Rocket = 14;
    public const int Spoiler = 15;

    /// <summary>
    /// Must stay one above the highest index. Too large, and CreateTemplates throws from NameOf;
    /// too small, and the last models get no template.
    /// </summary>
    public const int Count = 16;

    public const string DriverName = "Driver";

    /// <summary>
    /// Wood, Steel, Flame, Sky, Sea, RacingRed and Leaf repeat the values of the private tints in
    /// PartCatalogue, so a recolour has to be made in both places to keep icon and model alike.
    /// Rubber is a little darker here, 0.13 against 0.16.
    /// </summary>
    private static readonly Color Wood = new(0.78f, 0.52f, 0.28f);
    private static readonly Color DarkWood = new(0.55f, 0.33f, 0.16f);
    private static readonly Color Steel = new(0.55f, 0.6f, 0.68f);
    private static readonly Color Rubber = new(0.13f, 0.13f, 0.15f);
    private static readonly Color Hub = new(0.82f, 0.82f, 0.78f);
    private static readonly Color Flame = new(1f, 0.45f, 0.1f);
    private static readonly Color Sky = new(0.35f, 0.75f, 1f);
    private static readonly Color Sea = new(0.15f, 0.55f, 0.95f);
    private static readonly Color Buoy = new(1f, 0.85f, 0.2f);
    private static readonly Color RacingRed = new(0.9f, 0.18f, 0.2f);
    private static readonly Color Leaf = new(0.35f, 0.75f, 0.3f);
    private static readonly Color Glass = new(0.6f, 0.85f, 0.95f);
    private static readonly Color Skin = new(1f, 0.8f, 0.62f);
    private static readonly Color Helmet = new(1f, 0.9f, 0.15f);
    private static readonly Color Suit = new(0.2f, 0.35f, 0.85f);

    /// <summary>Dust thrown up behind a wheel; the race plays it on rock.</summary>
    private static readonly ParticleLook WheelDust = new()
    {
        EmissionRate = 18f,
        StartLifetime = 0.6f,
        StartSpeed = 1.5f,
        StartSize = 0.18f,
        SizeOverLife = 2f,
        StartColor = new Color(0.7f, 0.6f, 0.45f, 0.8f),
        EndColor = new Color(0.7f, 0.6f, 0.45f, 0f),
        MaxParticles = 24,
    };

    /// <summary>One template per model index, in index order: the vehicle's model list.</summary>
    public static Template[] CreateTemplates()
    {
        var templates = new Template[Count];
        for (int i = 0; i < Count; i++)
        {
            // The callback needs its own copy, since a for loop shares one variable between its
            // lambdas. Capturing i would make a callback that runs after the loop call Build(16),
            // which throws.
            int model = i;
            templates[i] = new Template(NameOf(model), () => Build(model));
        }
        return templates;
    }

    /// <summary>
    /// Throws for an index outside 0 to 15 rather than returning a fallback, which makes it the
    /// range check for Build as well.
    /// </summary>
    public static string NameOf(int model) => model switch
    {
        PlankBody => "PlankBody",
        Wheel => "Wheel",
        Turbo => "Turbo",
        CrateBody => "CrateBody",
        LongBody => "LongBody",
        TallBody => "TallBody",
        RacerShell => "RacerShell",
        BigWheel => "BigWheel",
        TractorWheel => "TractorWheel",
        Float => "Float",
        Wing => "Wing",
        BigWing => "BigWing",
        SmallWheel => "SmallWheel",
        Propeller => "Propeller",
        Rocket => "Rocket",
        Spoiler => "Spoiler",
        _ => throw new ArgumentOutOfRangeException(nameof(model), model, $"There is no part model {model}; models are 0 to {Count - 1}."),
    };

    /// <summary>Builds a fresh model of the given kind at the origin.</summary>
    public static GameObject Build(int model)
    {
        // NameOf runs before the object is created, so a bad index fails here and leaves no
        // half-built root behind. The default case below is reached only by a model that has a
        // name but no case.
        var root = new GameObject(NameOf(model));
        var t = root.Transform;
        switch (model)
        {
            case PlankBody:
                // Columns and rows follow the part's cells in PartCatalogue: TwoWide is 2 by 1
                // here, and TwoTall is 1 by 2 for the tall body.
                BodyBlock(t, 2, 1, Wood, DarkWood);
                AddDriver(root);
                break;
            case CrateBody:
                BodyBlock(t, 1, 1, Wood, DarkWood);
                AddDriver(root);
                break;
            case LongBody:
                BodyBlock(t, 3, 1, Steel, RacingRed);
                AddDriver(root);
                break;
            case TallBody:
                BodyBlock(t, 1, 2, Steel, RacingRed);
                AddDriver(root);
                break;
            case RacerShell:
                BuildShell(t);
                break;
            case Wheel:
                WheelModel(t, 0.9f, 0.45f, Rubber);
                break;
            case BigWheel:
                WheelModel(t, 1.15f, 0.55f, Rubber);
                break;
            case SmallWheel:
                WheelModel(t, 0.65f, 0.35f, Rubber);
                break;
            case TractorWheel:
                WheelModel(t, 0.95f, 0.6f, Rubber);
                for (int lug = 0; lug < 6; lug++)
                {
                    // Six lugs stand 60 degrees apart round the X axis, which is the axle.
                    // Position and box take the same turn, so the thin side keeps facing outwards.
                    // Lug 1 moves from 0.47 straight up to 0.235 up and about 0.407 along Z. The
                    // tyre's radius is 0.475, so each lug, 0.12 thick, stands out by about 0.055.
                    var angle = Rotations.Euler(lug * 60f, 0f, 0f);
                    var at = Exact.Transform(new Vector3(0f, 0.47f, 0f), angle);
                    Mesh(t, "Lug", MeshShape.Box, at, new Vector3(0.62f, 0.12f, 0.18f), Leaf, angle);
                }
                break;
            case Float:
                // The quarter turn about X lays the cylinder along Z, so its Y scale of 0.9
                // becomes its length. Its ends fall at 0.45 and -0.45, where the two spheres of
                // the same 0.7 width round them off.
                Mesh(t, "Pontoon", MeshShape.Cylinder, new Vector3(0f, -0.05f, 0f), new Vector3(0.7f, 0.9f, 0.7f), Buoy, Rotations.Euler(90f, 0f, 0f));
                Mesh(t, "Nose", MeshShape.Sphere, new Vector3(0f, -0.05f, 0.45f), new Vector3(0.7f), Buoy);
                Mesh(t, "Tail", MeshShape.Sphere, new Vector3(0f, -0.05f, -0.45f), new Vector3(0.7f), Buoy);
                Mesh(t, "Stripe", MeshShape.Cylinder, new Vector3(0f, -0.05f, 0f), new Vector3(0.74f, 0.2f, 0.74f), Sea, Rotations.Euler(90f, 0f, 0f));
                break;
            case Wing:
                // Centred at -0.25 and 0.5 high, the strut reaches from the cell's floor at -0.5
                // up to the wing at 0.
                Mesh(t, "Strut", MeshShape.Box, new Vector3(0f, -0.25f, 0f), new Vector3(0.12f, 0.5f, 0.12f), Steel);
                Mesh(t, "Wing", MeshShape.Box, new Vector3(0f, 0f, 0f), new Vector3(1.9f, 0.08f, 0.7f), Sky);
                break;
            case BigWing:
                // One strut stands in each of the two cells, at columns 0 and 1, and the wing is
                // centred between them at 0.5. Its 3.2 width reaches from -1.1 to 2.1, well past
                // the cells it occupies.
                Mesh(t, "StrutLeft", MeshShape.Box, new Vector3(0f, -0.25f, 0f), new Vector3(0.12f, 0.5f, 0.12f), Steel);
                Mesh(t, "StrutRight", MeshShape.Box, new Vector3(1f, -0.25f, 0f), new Vector3(0.12f, 0.5f, 0.12f), Steel);
                Mesh(t, "Wing", MeshShape.Box, new Vector3(0.5f, 0f, 0f), new Vector3(3.2f, 0.08f, 0.9f), Sky);
                Mesh(t, "Tip", MeshShape.Box, new Vector3(0.5f, 0.05f, -0.35f), new Vector3(3.2f, 0.06f, 0.12f), Steel);
                break;
            case Turbo:
                Mesh(t, "Barrel", MeshShape.Cylinder, new Vector3(0f, -0.1f, 0f), new Vector3(0.55f, 0.9f, 0.55f), Steel, Rotations.Euler(90f, 0f, 0f));
                Mesh(t, "Nozzle", MeshShape.Cone, new Vector3(0f, -0.1f, -0.55f), new Vector3(0.5f, 0.35f, 0.5f), Flame, Rotations.Euler(90f, 0f, 0f), emissive: new Color(0.6f, 0.2f, 0f));
                // The band is wider than the barrel, 0.6 against 0.55, or it would be hidden
                // inside. The rocket does the same with 0.44 round a body of 0.4.
                AddSpinner(t, new Vector3(0f, -0.1f, 0.2f), 0.6f, Flame);
                break;
            case Rocket:
                Mesh(t, "Body", MeshShape.Cylinder, new Vector3(0f, -0.1f, 0f), new Vector3(0.4f, 0.8f, 0.4f), Hub, Rotations.Euler(90f, 0f, 0f));
                Mesh(t, "Tip", MeshShape.Cone, new Vector3(0f, -0.1f, 0.55f), new Vector3(0.4f, 0.3f, 0.4f), RacingRed, Rotations.Euler(90f, 0f, 0f));
                // Turned the opposite way to the tip, so the two cones point away from each other
                // along the body.
                Mesh(t, "Flame", MeshShape.Cone, new Vector3(0f, -0.1f, -0.5f), new Vector3(0.3f, 0.25f, 0.3f), Flame, Rotations.Euler(-90f, 0f, 0f), emissive: new Color(0.7f, 0.3f, 0f));
                AddSpinner(t, new Vector3(0f, -0.1f, -0.2f), 0.44f, Flame);
                break;
            case Propeller:
                Mesh(t, "Mast", MeshShape.Box, new Vector3(0f, -0.2f, -0.3f), new Vector3(0.1f, 0.6f, 0.1f), Steel);
                Mesh(t, "Hub", MeshShape.Cylinder, new Vector3(0f, 0.1f, -0.4f), new Vector3(0.2f, 0.2f, 0.2f), Sea, Rotations.Euler(90f, 0f, 0f));
                // The blades share one centre, and their angles of 30 and -60 degrees are 90
                // apart, which makes an even cross.
                Mesh(t, "BladeA", MeshShape.Box, new Vector3(0f, 0.1f, -0.45f), new Vector3(0.9f, 0.14f, 0.04f), Sea, Rotations.Euler(0f, 0f, 30f));
                Mesh(t, "BladeB", MeshShape.Box, new Vector3(0f, 0.1f, -0.45f), new Vector3(0.9f, 0.14f, 0.04f), Sea, Rotations.Euler(0f, 0f, -60f));
                break;
            case Spoiler:
                Mesh(t, "PostLeft", MeshShape.Box, new Vector3(-0.3f, -0.25f, -0.3f), new Vector3(0.08f, 0.4f, 0.08f), Steel);
                Mesh(t, "PostRight", MeshShape.Box, new Vector3(0.3f, -0.25f, -0.3f), new Vector3(0.08f, 0.4f, 0.08f), Steel);
                Mesh(t, "Blade", MeshShape.Box, new Vector3(0f, -0.05f, -0.3f), new Vector3(0.95f, 0.07f, 0.4f), RacingRed);
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(model), model, $"There is no part model {model}; models are 0 to {Count - 1}.");
        }
        return root;
    }

    /// <summary>A body block spanning columns to the right and rows downwards from the anchor, with a trim band.</summary>
    private static void BodyBlock(Transform root, int columns, int rows, Color colour, Color trim)
    {
        // The midpoint between the anchor cell and the last cell. Three columns and one row give
        // (1, 0, 0), and a hull 2.94 wide from -0.47 to 2.47, which leaves 0.03 free at each cell
        // edge.
        var centre = new Vector3((columns - 1) * 0.5f, -(rows - 1) * 0.5f, 0f);
        var extent = new Vector3(columns - 0.06f, rows - 0.06f, 0.95f);
        var hull = Mesh(root, "Hull", MeshShape.Box, centre, extent, colour);
        hull.GetComponent<MeshRenderer>()!.CastsShadow = true;
        // The band sits 0.18 above the bottom edge of the lowest row: with two rows, at -0.5 - 1 +
        // 0.18 = -1.32. It is 0.04 wider and deeper than the hull, so it stands out 0.02 on each
        // side instead of sharing the hull's faces.
        Mesh(root, "Trim", MeshShape.Box, centre + new Vector3(0f, -(rows * 0.5f) + 0.18f, 0f), new Vector3(columns - 0.02f, 0.12f, 0.99f), trim);
    }

    /// <summary>
    /// Follows ShellCells: the hull covers columns 0 to 2, and the cab stands above column 1,
    /// because row -1 is one cell up when rows grow downwards.
    /// </summary>
    private static void BuildShell(Transform root)
    {
        var hull = Mesh(root, "Hull", MeshShape.Box, new Vector3(1f, 0f, 0f), new Vector3(2.94f, 0.94f, 1.1f), RacingRed);
        hull.GetComponent<MeshRenderer>()!.CastsShadow = true;
        Mesh(root, "Nose", MeshShape.Box, new Vector3(1f, -0.2f, 0.6f), new Vector3(2.6f, 0.5f, 0.3f), new Color(0.75f, 0.12f, 0.15f));
        Mesh(root, "Stripe", MeshShape.Box, new Vector3(1f, 0.1f, 0f), new Vector3(0.4f, 0.96f, 1.12f), Hub);
        Mesh(root, "Cab", MeshShape.Box, new Vector3(1f, 0.75f, -0.1f), new Vector3(0.9f, 0.6f, 0.8f), Glass);
        // The one-piece body brings its own seat, so its driver is always aboard.
        var driver = Driver(root, new Vector3(1f, 0.5f, 0.05f));
        // Undoes the SetActive(false) that Driver ends with. Unlike AddDriver, this method
        // attaches no PlayerShow that could hold the figure.
        driver.SetActive(true);
    }

    private static void WheelModel(Transform root, float diameter, float width, Color tyre)
    {
        // Turns the cylinder's Y axis onto X, so the Y scale of the tyre and hub is their width
        // across the car.
        var axle = Rotations.Euler(0f, 0f, 90f);
        var wheel = Mesh(root, "Tyre", MeshShape.Cylinder, Vector3.Zero, new Vector3(diameter, width, diameter), tyre, axle);
        wheel.GetComponent<MeshRenderer>()!.CastsShadow = true;
        // Longer than the tyre by 0.04, so the hub shows 0.02 on either side.
        Mesh(root, "Hub", MeshShape.Cylinder, Vector3.Zero, new Vector3(diameter * 0.45f, width + 0.04f, diameter * 0.45f), Hub, axle);
        // The offsets scale with the diameter to keep the dust low and behind wheels of any size:
        // a 0.9 wheel puts it at y -0.405 and z -0.36.
        SceneShapes.Particles(root, "Dust", new Vector3(0f, -diameter * 0.45f, -diameter * 0.4f), WheelDust, Rotations.Euler(-20f, 180f, 0f));
    }

    /// <summary>A band spinning about the forward axis; the boost plays its clip "Take 001".</summary>
    private static void AddSpinner(Transform root, Vector3 at, float diameter, Color colour)
    {
        // The mount turns the spin axis onto forward, so the clip only turns the fan about its own Y.
        var mount = GameObject.Create("FanMount", root, at);
        mount.Transform.LocalRotation = Rotations.Euler(90f, 0f, 0f);
        var fan = GameObject.Create("Fan", mount.Transform);
        Mesh(fan.Transform, "Band", MeshShape.Cylinder, Vector3.Zero, new Vector3(diameter, 0.12f, diameter), colour);
        // The blade is 5 percent longer than the band is wide and has another colour; without it,
        // the turning of a plain round band would not show.
        Mesh(fan.Transform, "Blade", MeshShape.Box, Vector3.Zero, new Vector3(diameter * 1.05f, 0.14f, 0.12f), Hub);
        // One full turn in 0.5 seconds, so two a second. The curve lasts as long as the clip and
        // ends at 360, the same pose as 0, so the loop has no visible jump.
        var clip = new AnimationClip(CarModel.TurboClipName, 0.5f, AnimationWrapMode.Loop)
            .SetCurve(AnimatedProperty.RotationY, AnimationCurve.Linear(0f, 0f, 0.5f, 360f));
        fan.AddComponent<AnimationPlayer>().AddClip(clip);
    }

    /// <summary>
    /// Puts the seat 0.5 above the anchor's centre, at the top edge of that cell. This suits the
    /// tall body too, as its anchor is the upper cell. The figure is handed to PlayerShow while
    /// still inactive.
    /// </summary>
    private static void AddDriver(GameObject body)
    {
        var show = body.AddComponent<PlayerShow>();
        show.player = Driver(body.Transform, new Vector3(0f, 0.5f, 0f));
    }

    /// <summary>A seated driver figure, inactive until the body gets the seat.</summary>
    private static GameObject Driver(Transform parent, Vector3 seat)
    {
        // The meshes below hang from this object, so their positions count from the seat, and
        // moving the seat moves the whole figure.
        var driver = GameObject.Create(DriverName, parent, seat);
        Mesh(driver.Transform, "Torso", MeshShape.Cylinder, new Vector3(0f, 0.2f, 0f), new Vector3(0.42f, 0.4f, 0.36f), Suit);
        Mesh(driver.Transform, "Head", MeshShape.Sphere, new Vector3(0f, 0.58f, 0f), new Vector3(0.34f), Skin);
        // Wider than the head but flatter, and set higher and slightly back, so the lower face
        // stays uncovered.
        Mesh(driver.Transform, "Helmet", MeshShape.Sphere, new Vector3(0f, 0.64f, -0.02f), new Vector3(0.38f, 0.26f, 0.38f), Helmet);
        Mesh(driver.Transform, "Visor", MeshShape.Box, new Vector3(0f, 0.6f, 0.15f), new Vector3(0.26f, 0.08f, 0.06f), Rubber);
        driver.SetActive(false);
        return driver;
    }

    /// <summary>
    /// Returns the GameObject so that callers can reach the renderer, as the hulls and tyres do to
    /// cast shadows. A rotation or emissive colour left out is passed on as null.
    /// </summary>
    private static GameObject Mesh(Transform parent, string name, MeshShape shape, Vector3 position, Vector3 scale, Color colour,
        Quaternion? rotation = null, Color? emissive = null) =>
        SceneShapes.Mesh(parent, name, shape, position, scale, colour, rotation, emissive).GameObject;
}
