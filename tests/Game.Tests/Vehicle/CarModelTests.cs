/*
 * Checks what fitting and removing parts does to a vehicle that no race is driving. xUnit makes a
 * new instance of the class for each test case, so the constructor gives each case its own engine
 * and car. A test fits parts with Show, takes them off with destroyObj, and reads back the speed
 * sums, the flags, the cells and the model's position. Cells run row by row, six to a row, so cell
 * 27 is row 4, column 3.
 */
using System.Numerics;
using TinkerRally.Platform;

/// <summary>The vehicle as the level builds it, driven through the assembly contract the board uses.</summary>
public sealed class CarModelTests
{
    /// <summary>
    /// Field initialisers run before the constructor body, so the engine already exists when Build
    /// makes the vehicle without being handed one.
    /// </summary>
    private readonly Engine engine = new();
    private readonly CarModel car;

    public CarModelTests()
    {
        car = VehicleLayout.Build(null, Vector3.Zero);
        engine.Step();
    }

    /// <summary>
    /// The sums are kept by adding on Show and subtracting on destroyObj, so a part must be removed
    /// with the value it was fitted with. 1.5 is exact in binary, which lets the sum be compared
    /// with 0 without a tolerance.
    /// </summary>
    [Theory]
    [InlineData(BusterType.Ground, PartModels.Wheel, Place.bottom, 25)]
    [InlineData(BusterType.Water, PartModels.Float, Place.bottom, 25)]
    [InlineData(BusterType.Air, PartModels.Wing, Place.top, 8)]
    [InlineData(BusterType.Turbo, PartModels.Turbo, Place.top, 8)]
    public void Placing_and_removing_a_part_leaves_its_sum_at_zero(BusterType type, int model, Place place, int cell)
    {
        car.Show(cell, model, type, 1.5f, place, null);
        Assert.Equal(1.5f, Sum(type));
        Assert.NotNull(car.data[cell].SetObject);

        car.destroyObj(cell, type, 1.5f);
        // The step comes before the cell is read, so that a removal finished at the end of a frame
        // has taken effect.
        engine.Step();

        Assert.Equal(0f, Sum(type));
        Assert.Null(car.data[cell].SetObject);
        Assert.False(car.wings);
        Assert.False(car.turbo);
    }

    /// <summary>
    /// Turbo values add up (3 + 2 = 5), but Turbina and the clip speed follow the part fitted last:
    /// cell 8 with speed 2, not the sum.
    /// </summary>
    [Fact]
    public void Two_turbos_add_up_and_removing_one_clears_the_turbo_flag()
    {
        car.Show(7, PartModels.Turbo, BusterType.Turbo, 3f, Place.top, null);
        car.Show(8, PartModels.Rocket, BusterType.Turbo, 2f, Place.top, null);
        Assert.Equal(5f, car.speedOffsetTurbo);
        Assert.True(car.turbo);
        Assert.Same(car.data[8].SetObject, car.Turbina);
        Assert.Equal(2f, car.TurboAnimation![CarModel.TurboClipName].Speed);

        car.destroyObj(7, BusterType.Turbo, 3f);

        // The flag drops although the rocket in cell 8 is still fitted and still counts 2 in the
        // sum, so the flag cannot be read as "sum above zero".
        Assert.False(car.turbo);
        Assert.Equal(2f, car.speedOffsetTurbo);
    }

    [Fact]
    public void A_body_changes_no_sum_and_no_flag_and_shows_the_driver_only_when_it_carries_the_seat()
    {
        // Only cell 13 gets the seat icon. Both bodies contain the driver object, and the icon
        // decides whether it is active.
        var seat = new GameObject("Seat").AddComponent<ConstructorIcon>();
        car.Show(13, PartModels.CrateBody, BusterType.Body, 0f, Place.center, seat);
        car.Show(15, PartModels.CrateBody, BusterType.Body, 0f, Place.center, null);

        Assert.Equal((0f, 0f, 0f, 0f), (car.speedOffsetGround, car.speedOffsetWater, car.speedOffsetAir, car.speedOffsetTurbo));
        Assert.False(car.wings || car.turbo);
        Assert.True(car.data[13].SetObject!.Transform.Find(PartModels.DriverName)!.GameObject.ActiveSelf);
        Assert.False(car.data[15].SetObject!.Transform.Find(PartModels.DriverName)!.GameObject.ActiveSelf);
    }

    [Fact]
    public void destroyObj_on_an_empty_cell_changes_only_the_sums_and_flags_of_its_kind()
    {
        car.Show(8, PartModels.Wing, BusterType.Air, 2f, Place.top, null);
        car.Show(20, PartModels.Wheel, BusterType.Ground, 1.5f, Place.bottom, null);

        // Cell 3 was never filled, yet the call takes 2 off the air sum (2 - 2 = 0) and clears
        // wings, while the wing in cell 8 stays fitted. The sums depend on the arguments, not on
        // what the cell holds.
        car.destroyObj(3, BusterType.Air, 2f);
        engine.Step();

        Assert.False(car.wings);
        Assert.Equal(0f, car.speedOffsetAir);
        Assert.Equal(1.5f, car.speedOffsetGround);
        Assert.NotNull(car.data[8].SetObject);
    }

    /// <summary>
    /// The shift is minus the column plus one, the column being the cell modulo 6: cell 14 is
    /// column 2 and gives -3, cell 17 is column 5 and gives -6.
    /// </summary>
    [Theory]
    [InlineData(12, -1f)]
    [InlineData(14, -3f)]
    [InlineData(17, -6f)]
    public void A_centre_part_shifts_the_model_view_by_its_column(int cell, float expectedX)
    {
        // Taken before the part is fitted, because only X may change and Y and Z must keep these
        // values.
        var before = car.ModelView!.LocalPosition;
        car.Show(cell, PartModels.CrateBody, BusterType.Body, 0f, Place.center, null);

        Assert.Equal(new Vector3(expectedX, before.Y, before.Z), car.ModelView.LocalPosition);
    }

    [Fact]
    public void Only_centre_parts_shift_the_model_view_and_removing_one_does_not_shift_it_back()
    {
        car.Show(14, PartModels.CrateBody, BusterType.Body, 0f, Place.center, null);
        car.Show(20, PartModels.Wheel, BusterType.Ground, 1.5f, Place.bottom, null);
        Assert.Equal(-3f, car.ModelView!.LocalPosition.X);

        // The shift is applied on fitting and not undone on removal, so X is still -3 with the
        // centre cell emptied.
        car.destroyObj(14, BusterType.Body, 0f);

        Assert.Equal(-3f, car.ModelView.LocalPosition.X);
    }

    [Fact]
    public void A_part_is_made_at_its_slot_on_the_player_layer_with_a_box_round_its_model()
    {
        car.Show(20, PartModels.Wheel, BusterType.Ground, 1.5f, Place.bottom, null);

        var part = car.data[20].SetObject!;
        Assert.Equal(car.data[20].Transform.Position, part.Transform.Position);
        // The part hangs under the model view, so it moves along when a centre part shifts that
        // view.
        Assert.Same(car.ModelView, part.Transform.Parent);
        Assert.Equal(engine.Physics.NameToLayer(CarModel.PartLayerName), part.Layer);
        var box = part.GetComponent<BoxCollider>()!;
        Assert.InRange(box.Size.Y, 0.85f, 1f); // the tyre's diameter
        // Fitting a wheel also enters its dust in the car's list, which the driving code later
        // switches on and off.
        Assert.Contains(car.wheelsParticles, p => p.GameObject.Transform.IsChildOf(part.Transform));
        // With any other kind of log the list is empty and the assertion fails, so the engine has
        // to keep its default memory log here.
        Assert.Contains(engine.Log is MemoryLog log ? log.Lines : [], line => line == "Wheel 1 bottom INDEX 20");
    }

    [Fact]
    public void A_part_in_row_4_lifts_the_rest_height_to_zero_for_good_but_column_5_does_not()
    {
        // Cell 29 is 4 * 6 + 5, row 4 but column 5, and leaves the rest height at -1. Cell 27 is 4
        // * 6 + 3 and raises it to 0, moving the rotator in the same call without a step.
        car.Show(29, PartModels.Wheel, BusterType.Ground, 1.5f, Place.bottom, null);
        Assert.Equal(-1f, car.yOffsetPosition);
        Assert.Equal(-1f, car.rotator!.LocalPosition.Y);

        car.Show(27, PartModels.Wheel, BusterType.Ground, 1.5f, Place.bottom, null);
        Assert.Equal(0f, car.yOffsetPosition);
        Assert.Equal(0f, car.rotator.LocalPosition.Y);

        car.destroyObj(27, BusterType.Ground, 1.5f);
        engine.Step();
        Assert.Equal(0f, car.yOffsetPosition);
    }

    [Fact]
    public void Construction_defaults_match_a_fresh_vehicle()
    {
        // Made directly and not through Build, so these are the values the class itself starts
        // with.
        var fresh = new CarModel();

        Assert.Equal(-1f, fresh.yOffsetPosition);
        Assert.True(fresh.run);
        Assert.Equal(Direction.None, fresh.direction);
        Assert.Empty(fresh.wheelsParticles);
        Assert.Equal(2f, fresh.inert);
        Assert.False(fresh.turbo || fresh.wings || fresh.isFly || fresh.cdTurbo);
    }

    /// <summary>
    /// Picks the sum a kind of part feeds; a body feeds none and gives 0.
    /// </summary>
    private float Sum(BusterType type) => type switch
    {
        BusterType.Ground => car.speedOffsetGround,
        BusterType.Water => car.speedOffsetWater,
        BusterType.Air => car.speedOffsetAir,
        BusterType.Turbo => car.speedOffsetTurbo,
        _ => 0f,
    };
}
