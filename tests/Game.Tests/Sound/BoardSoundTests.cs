using System.Numerics;

/// <summary>What the board sounds like: each of its actions sends its one cue, through the engine's pointer.</summary>
public sealed class BoardSoundTests
{
    [Fact]
    public void Lifting_a_part_picks_and_landing_it_drops()
    {
        var f = new BoardFixture();

        f.BeginDrag(0, BoardFixture.CellCentre(13));
        Assert.Equal([SoundCues.Pick], f.Audio.Played);

        f.Release(BoardFixture.CellCentre(13));
        Assert.Equal([SoundCues.Pick, SoundCues.Drop], f.Audio.Played);
    }

    [Fact]
    public void A_part_that_does_not_fit_is_refused_and_a_placed_part_picked_again_sounds_the_pick()
    {
        var f = new BoardFixture();
        f.Drop(1, 20); // no body yet: nothing holds a wheel
        Assert.Equal([SoundCues.Pick, SoundCues.RefusedDrop], f.Audio.Played);

        f.Drop(0, 13);
        f.Drop(1, 19);
        f.Audio.Clear();
        f.Drop(1, BoardFixture.CellCentre(2)); // off its row: refused, back to the tray
        Assert.Equal([SoundCues.Pick, SoundCues.RefusedDrop], f.Audio.Played);
    }

    [Fact]
    public void A_swipe_that_only_scrolls_the_tray_is_silent()
    {
        var f = new BoardFixture();
        var from = f.PartPosition(1);

        f.Pointer(true, from);
        f.Pointer(true, from + new Vector2(-20f, 0f));
        f.Pointer(true, from + new Vector2(-200f, 10f));
        f.Pointer(false, from + new Vector2(-200f, 10f));

        Assert.Empty(f.Audio.Played);
    }

    [Fact]
    public void The_delete_button_sounds_once_per_part_that_leaves_and_the_fixed_body_never()
    {
        var f = new BoardFixture(BoardFixture.WithFlags(4));
        f.Drop(0, 13);
        f.Drop(4, 15);
        f.Drop(1, 21); // a wheel under the second body
        f.Audio.Clear();

        f.Click(f.Part(4).closeButton!);
        // The body goes, and the wheel it held falls off with it.
        Assert.Equal([SoundCues.Delete, SoundCues.Delete], f.Audio.Played);

        f.Audio.Clear();
        f.Part(0).DelateItem();
        Assert.Empty(f.Audio.Played);
    }
}
