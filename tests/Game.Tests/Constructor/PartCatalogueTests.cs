/*
 * Checks the part catalogue as plain data and then that the model templates can be built. The
 * catalogue tests read one shared list whose order matters, because a part's ButtonIndex must
 * equal its position in it. The last test creates an Engine before it instantiates any template,
 * and steps it once at the end so that the new objects also live through a frame.
 */
using TinkerRally.Platform;

public sealed class PartCatalogueTests
{
    private static readonly IReadOnlyList<PartDefinition> Parts = PartCatalogue.All;

    [Fact]
    public void The_catalogue_covers_every_place_a_part_can_take_and_every_kind()
    {
        Assert.True(Parts.Count >= 14);
        // Order sorts by enum value, so this also relies on top, center and bottom having
        // ascending values.
        Assert.Equal([Place.top, Place.center, Place.bottom], Parts.Select(p => p.Place).Distinct().Order());
        Assert.Equal(Enum.GetValues<BusterType>(), Parts.Select(p => p.BusterType).Distinct().Order());
        // Select keeps the order, so position i among the speeds is still Parts[i]; what remains
        // are the speeds of the ground wheels.
        Assert.True(Parts.Select(p => p.Speed).Where((_, i) => Parts[i].Place == Place.bottom && Parts[i].BusterType == BusterType.Ground).Distinct().Count() >= 3);
        Assert.Equal([1, 2, 3], Parts.Where(p => p.Place == Place.center && !p.IsOnePieceBody).Select(p => p.Cells.Length).Distinct().Order());
    }

    [Fact]
    public void Buttons_are_numbered_without_gaps_and_every_part_is_sound()
    {
        Assert.Equal(Enumerable.Range(0, Parts.Count), Parts.Select(p => p.ButtonIndex));
        foreach (var part in Parts)
        {
            // The first cell is the anchor, and the others are offsets from it.
            Assert.Equal(new GridPosition(0, 0), part.Cells[0]);
            Assert.Equal(part.Cells.Length, part.Cells.Distinct().Count());
            Assert.InRange(part.ModelIndex, 0, PartModels.Count - 1);
            Assert.False(string.IsNullOrEmpty(part.IconName));
            // This holds both ways: a center part must be a Body, and a Body must be a center
            // part.
            Assert.Equal(part.Place == Place.center, part.BusterType == BusterType.Body);
            if (part.IsOnePieceBody) Assert.Equal(4, part.Cells.Length);
        }
    }

    [Fact]
    public void The_starter_buttons_build_a_car_that_can_race()
    {
        var starters = Parts.Where(p => p.ButtonIndex < Constructor.StarterFlagCount).ToList();

        var body = Assert.Single(starters, p => p.Place == Place.center);
        Assert.True(body.Width >= 2, "two wheels need a body at least two cells wide");
        Assert.Equal(2, starters.Count(p => p.Place == Place.bottom && p.BusterType == BusterType.Ground));
    }

    [Fact]
    public void Every_model_builds_from_meshes_and_seat_bodies_carry_a_hidden_driver()
    {
        var engine = new Engine();
        foreach (var template in PartModels.CreateTemplates())
        {
            var model = template.Instantiate();
            Assert.NotEmpty(model.GetComponentsInChildren<MeshRenderer>());
            var show = model.GetComponent<PlayerShow>();
            if (show != null) Assert.False(show.player!.ActiveSelf);
        }
        engine.Step();
    }
}
