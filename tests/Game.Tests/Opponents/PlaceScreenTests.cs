/*
 * Checks how the player's place is worded, shown during the race and rewarded on the win card. The
 * tests set the place by adding opponents to the race's forwardEnemy list, whose count plus one is
 * the place, instead of driving a race. PlayerStanding supplies the ordinal and remembers a stun,
 * and the label, stars and badge are then read from the menu. Frames must be stepped between a
 * change and its check, since the screens follow on later updates.
 */
using TinkerRally.Game.Tests.Support;
using TinkerRally.Platform;

/// <summary>What the screens make of the player's place: the race screen's label and the win card's stars and badge.</summary>
public sealed class PlaceScreenTests
{
    /// <summary>
    /// 11, 12, 13 and 112 take "th" in spite of their last digit, while 21 goes back to "st".
    /// </summary>
    [Theory]
    [InlineData(1, "1st")]
    [InlineData(2, "2nd")]
    [InlineData(3, "3rd")]
    [InlineData(4, "4th")]
    [InlineData(11, "11th")]
    [InlineData(12, "12th")]
    [InlineData(13, "13th")]
    [InlineData(21, "21st")]
    [InlineData(112, "112th")]
    public void Places_read_as_ordinals(int place, string text) => Assert.Equal(text, PlayerStanding.Ordinal(place));

    [Theory]
    // opponents ahead at the finish, stunned in the race, stars, perfect badge
    [InlineData(0, false, 3, true)]
    [InlineData(0, true, 3, false)]
    [InlineData(1, false, 2, false)]
    [InlineData(2, false, 1, false)]
    [InlineData(3, false, 1, false)]
    public void The_win_card_gives_stars_for_the_place_and_the_badge_for_an_unstunned_first(int ahead, bool stunned, int stars, bool perfect)
    {
        var game = TestGame.Start();
        game.Step(3);
        var race = game.Controller.Game!;
        var standing = race.GetComponent<PlayerStanding>()!;
        // Two opponents ahead make the player third, for one star; three make it fourth, which
        // still earns one.
        for (int i = 0; i < ahead; i++) race.forwardEnemy.Add(race.enemyController!.enemys[i]);
        standing.WasStunned = stunned;

        race.PlayerCrossesFinish();
        // Gives the stars time to grow to full size, since the count below takes only those scaled
        // above 0.99.
        game.Step(200);

        var win = game.Menu.winUI!;
        var shown = win.stars.Where(s => s.Transform.LocalScale.X > 0.99f).ToList();
        Assert.Equal(stars, shown.Count);
        var card = RectOf(win.Transform.Find("Card")!);
        // The stars shown sit centred on the card, whatever their number.
        Assert.Equal(card.Center.X, shown.Average(s => s.Transform.Position.X), 3);
        var badge = game.Menu.Perfect!;
        Assert.Equal(perfect, badge.GameObject.ActiveSelf);
        // The badge, even at the top of its pulse, stays inside the card and clear of the coins and Next.
        var badgeAt = new System.Numerics.Vector2(badge.Transform.Position.X, badge.Transform.Position.Y);
        // Half the size at a scale of 1.1, since 0.5 x 1.1 = 0.55.
        var badgeHalf = badge.GetComponent<UiRect>()!.Size * 0.55f;
        var pulsed = new CanvasRect(badgeAt - badgeHalf, badgeAt + badgeHalf);
        // An intersection equals the badge's own rectangle only when the badge lies wholly inside
        // the card.
        Assert.Equal(pulsed, pulsed.Intersect(card));
        foreach (var name in new[] { "CoinIcon", "FinishCoins", "Next" })
        {
            var other = pulsed.Intersect(RectOf(win.Transform.Find(name)!));
            // Touching edges count as clear: only an overlap with both width and height fails.
            Assert.True(other.Width <= 0f || other.Height <= 0f, $"the badge overlaps {name}");
        }

        game.Click(game.FindButton("WinUI/Next"));
        Assert.False(badge.GameObject.ActiveSelf);
    }

    private static CanvasRect RectOf(Transform element) => element.GetComponent<UiRect>()!.Rect;

    [Fact]
    public void The_race_screen_shows_the_place_out_of_everyone_in_the_race()
    {
        var game = TestGame.Start();
        game.Step(3);
        var race = game.Controller.Game!;
        var label = game.Menu.GameUI!.Transform.Find("Place")!.GetComponent<Label>()!;
        // The extra one is the player, who is not in the opponents' list.
        int total = race.enemyController!.enemys.Count + 1;
        game.Menu.GameUI.Show();
        game.Step();
        Assert.Equal($"1st / {total}", label.Text);

        race.forwardEnemy.Add(race.enemyController.enemys[0]);
        game.Step();
        Assert.Equal($"2nd / {total}", label.Text);
    }

    [Fact]
    public void A_stun_shown_on_the_players_vehicle_is_remembered()
    {
        var game = TestGame.Start();
        game.Step(3);
        var race = game.Controller.Game!;
        var standing = race.GetComponent<PlayerStanding>()!;
        game.Step();
        Assert.False(standing.WasStunned);

        race.carModel!.stun!.Play();
        game.Step();
        // The effect plays for a single frame and is off again when the flag is read, so the
        // standing must keep the stun after it ends.
        race.carModel.stun.Stop();
        game.Step();
        Assert.True(standing.WasStunned);
    }
}
