using TinkerRally.Desktop.Autoplay;

namespace TinkerRally.Desktop.Tests.Autoplay;

public sealed class BuildPlannerTests
{
    private static readonly LevelNeeds Dry = new(BaseSpeed: 10f, Ground: 250f, Water: 0f, Rock: 20f, Other: 0f, Springboards: 0);
    private static readonly LevelNeeds Wet = new(BaseSpeed: 10f, Ground: 100f, Water: 160f, Rock: 0f, Other: 0f, Springboards: 0);
    private static readonly LevelNeeds Jumpy = new(BaseSpeed: 10f, Ground: 250f, Water: 0f, Rock: 0f, Other: 20f, Springboards: 4);

    private static string Plan(LevelNeeds needs, float roadWidth, params int[] offered) =>
        string.Join(" ", BuildPlanner.Plan(offered.ToHashSet(), needs, roadWidth).Select(d => $"{d.Button}@{d.Cell}"));

    [Theory]
    // The starter parts: the plank in the upper body row, wheels under it, the turbo beside the seat (cell 7).
    [InlineData("dry", 8f, new[] { 0, 1, 2, 3 }, "0@13 1@19 2@20 3@8")]
    // Water pays the float a place; a dry track leaves it in the tray.
    [InlineData("wet", 8f, new[] { 0, 1, 2, 3, 4, 10 }, "0@13 4@15 10@19 1@20 2@21 3@8")]
    [InlineData("dry", 8f, new[] { 0, 1, 2, 3, 4, 10 }, "0@13 1@19 2@20 3@8")]
    // The long body makes a hull of three; a narrow road keeps it there, a wide one adds a crate.
    [InlineData("dry", 8f, new[] { 0, 1, 2, 3, 5, 8, 17 }, "5@13 8@19 1@20 2@21 3@8")]
    [InlineData("dry", 10f, new[] { 0, 1, 2, 3, 5, 8, 13, 17 }, "5@13 17@16 8@19 1@20 2@21 13@22 3@8")]
    // The racer shell seats the driver in its cab over its middle, so the top parts go either side.
    [InlineData("jumpy", 8f, new[] { 0, 1, 2, 3, 7, 11 }, "7@13 1@19 2@20 3@7 11@9")]
    // A big wing needs two neighbouring top cells.
    [InlineData("jumpy", 10f, new[] { 0, 1, 2, 3, 4, 17, 12 }, "0@13 4@15 17@16 1@19 2@20 3@8 12@9")]
    public void The_car_suits_the_track_and_every_part_has_a_cell_its_rules_accept(string track, float roadWidth, int[] offered, string expected)
    {
        var needs = track switch { "wet" => Wet, "jumpy" => Jumpy, _ => Dry };
        Assert.Equal(expected, Plan(needs, roadWidth, offered));
    }

    [Theory]
    // Ten seconds from one end to the other: it goes on, turns at the far end and comes back.
    [InlineData(0.2f, true, 2f, 0.4f)]
    [InlineData(0.8f, true, 4f, 0.8f)]
    [InlineData(0.5f, false, 30f, 0.5f)]
    public void A_mover_is_foreseen_going_back_and_forth_between_its_ends(float along, bool outward, float seconds, float expected)
    {
        var mover = new TrackSpotView { Kind = SpotKind.Mover, FromOffset = -3f, ToOffset = 3f, CrossingTime = 10f, Along = along, Outward = outward };

        Assert.Equal(-3f + 6f * expected, TrackSurvey.MoverOffsetIn(mover, seconds), 3);
    }
}
