using TinkerRally.Game.Tests.Support;
using TinkerRally.Platform;

namespace TinkerRally.Game.Tests.Progress;

/// <summary>What the win card says of the race, and how it closes up round what it leaves out.</summary>
public sealed class WinCardTests
{
    /// <summary>Starts level 1 with the level's record set to <paramref name="best"/> hundredths (none when null), lets the clock run 2 s and crosses the finish.</summary>
    private static (TestGame Game, WinUI Card) FinishAfterTwoSeconds(int? best, int ahead, bool stunned)
    {
        var game = TestGame.Start();
        game.Step(3);
        var race = game.Controller.Game!;
        var report = race.GetComponent<RaceReport>()!;
        if (best is int b) PlayerRecords.Of(game.Engine)!.Book.Set(new LevelRecord(1, b, 2, 2, null, report.track));
        for (int i = 0; i < ahead; i++) race.forwardEnemy.Add(race.enemyController!.enemys[i]);
        race.GetComponent<PlayerStanding>()!.WasStunned = stunned;
        // The clock runs while the follower stands at the start, so the standings stay as set here.
        race.Constructor!.SetActive(false);
        race.Player!.run = false;
        race.StartGame = true;
        game.Step(120);
        race.PlayerCrossesFinish();
        // The first star has popped to its full size.
        game.Step(30);
        return (game, game.Menu.winUI!);
    }

    private static Label Text(WinUI card, string name) => card.Transform.Find(name)!.GetComponent<Label>()!;

    private static CanvasRect RectOf(WinUI card, string name) => card.Transform.Find(name)!.GetComponent<UiRect>()!.Rect;

    [Theory]
    // the level's best before the race, opponents ahead; the place and time texts and the badge
    [InlineData(null, 0, "1st of 4", "Time 2.00 s   Best 2.00 s", true)]
    [InlineData(250, 1, "2nd of 4", "Time 2.00 s   Best 2.00 s (was 2.50 s)", true)]
    [InlineData(150, 3, "4th of 4", "Time 2.00 s   Best 1.50 s", false)]
    [InlineData(200, 0, "1st of 4", "Time 2.00 s   Best 2.00 s", false)]
    public void The_card_says_the_place_the_time_and_the_best_and_marks_a_new_best(int? best, int ahead, string place, string time, bool newBest)
    {
        var (_, card) = FinishAfterTwoSeconds(best, ahead, stunned: false);

        Assert.Equal(place, Text(card, "Place").Text);
        Assert.Equal(time, Text(card, "Time").Text);
        Assert.Equal(newBest, card.Transform.Find("NewBest")!.GameObject.ActiveSelf);
        Assert.Equal(WinUI.StarsCaption, Text(card, "StarsCaption").Text);
    }

    [Fact]
    public void Without_its_badges_the_card_closes_up_and_keeps_its_buttons_where_they_were()
    {
        var (_, full) = FinishAfterTwoSeconds(best: null, ahead: 0, stunned: false);
        var (_, bare) = FinishAfterTwoSeconds(best: 100, ahead: 0, stunned: true);
        Assert.True(full.Transform.Find("Perfect")!.GameObject.ActiveSelf && full.Transform.Find("NewBest")!.GameObject.ActiveSelf);
        Assert.False(bare.Transform.Find("Perfect")!.GameObject.ActiveSelf || bare.Transform.Find("NewBest")!.GameObject.ActiveSelf);

        Assert.Equal(RectOf(full, "Next"), RectOf(bare, "Next"));
        Assert.Equal(RectOf(full, "Card").Min.Y, RectOf(bare, "Card").Min.Y);
        foreach (var card in new[] { full, bare })
        {
            // Shown top to bottom, inside the paper, none over the next, and no row's room left empty.
            string[] order = card == full
                ? ["Level", "Complete", "Star 1", "StarsCaption", "Place", "Time", "NewBest", "FinishCoins", "Perfect", "Next"]
                : ["Level", "Complete", "Star 1", "StarsCaption", "Place", "Time", "FinishCoins", "Next"];
            var paper = RectOf(card, "Card");
            for (int i = 0; i < order.Length; i++)
            {
                var rect = RectOf(card, order[i]);
                Assert.Equal(rect, rect.Intersect(paper));
                if (i == 0) continue;
                var above = RectOf(card, order[i - 1]);
                Assert.True(above.Min.Y >= rect.Max.Y - 0.01f, $"{order[i - 1]} overlaps {order[i]}");
                Assert.True(above.Min.Y - rect.Max.Y < 40f, $"a gap between {order[i - 1]} and {order[i]}");
            }
        }
        Assert.True(RectOf(bare, "Card").Height < RectOf(full, "Card").Height - 100f);
    }
}
