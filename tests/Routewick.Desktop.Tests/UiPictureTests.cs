using Routewick.Desktop.Ui;

namespace Routewick.Desktop.Tests;

/// <summary>When the UI's cached pictures are used, remade and given back: a stale picture would show an old screen.</summary>
[Collection(InProcessGame.Name)]
public class UiPictureTests
{
    private static SettleTracker Settled(int entries)
    {
        var t = new SettleTracker();
        for (int frame = 0; frame <= SettleTracker.SettleFrames; frame++)
            for (int i = 0; i < entries; i++) t.Observe(i, 7 + i);
        return t;
    }

    [Fact]
    public void An_entry_settles_after_looking_the_same_for_the_settling_frames_and_unsettles_the_frame_it_changes()
    {
        var t = new SettleTracker();
        for (int frame = 0; frame < SettleTracker.SettleFrames; frame++)
        {
            t.Observe(0, 42);
            Assert.False(t.Settled(0));
        }
        t.Observe(0, 42);
        Assert.True(t.Settled(0));

        t.Observe(0, 43);
        Assert.False(t.Settled(0));
        Assert.Equal(43, t.Hash(0));
    }

    [Fact]
    public void Trimming_forgets_entries_past_the_end_so_one_that_comes_back_settles_anew()
    {
        var t = Settled(3);
        t.Trim(1);
        Assert.True(t.Settled(0));
        t.Observe(1, 8);
        Assert.False(t.Settled(1));
    }

    [Theory]
    [InlineData(0, 2, 99, 1f, false)]   // the same run as drawn
    [InlineData(0, 2, 98, 1f, true)]    // its content changed
    [InlineData(0, 3, 99, 1f, true)]    // it grew by an item
    [InlineData(1, 2, 99, 1f, true)]    // it starts elsewhere in the list
    [InlineData(0, 2, 99, 1.5f, true)]  // the window's scale changed
    public void A_run_reuses_its_picture_only_when_place_content_and_scale_all_match(int first, int count, int hash, float scale, bool fresh)
    {
        using var set = new PictureSet(4);
        var drawn = set.For(0, 2, 99, 1f, frame: 0, out _);
        var again = set.For(first, count, hash, scale, frame: 1, out bool remade);
        Assert.Equal(fresh, remade);
        if (!fresh) Assert.Same(drawn, again);
    }

    [Fact]
    public void A_full_set_remakes_its_least_recently_used_picture_never_one_placed_this_frame()
    {
        using var set = new PictureSet(2);
        var a = set.For(0, 1, 1, 1f, frame: 0, out _);
        var b = set.For(1, 1, 2, 1f, frame: 1, out _);
        var c = set.For(2, 1, 3, 1f, frame: 2, out bool fresh);
        Assert.True(fresh);
        Assert.Same(a, c);
        // Both are placed in frame 3: the third run gets a picture of its own rather than taking one of theirs.
        set.For(1, 1, 2, 1f, frame: 3, out _);
        set.For(2, 1, 3, 1f, frame: 3, out _);
        var d = set.For(5, 1, 6, 1f, frame: 3, out _);
        Assert.NotSame(b, d);
        Assert.NotSame(c, d);
    }

    [Fact]
    public void Pictures_not_placed_for_a_while_are_given_back_and_made_again_when_needed()
    {
        using var set = new PictureSet(4);
        var kept = set.For(0, 1, 1, 1f, frame: 0, out _);
        set.For(1, 1, 2, 1f, frame: 0, out _);
        set.For(0, 1, 1, 1f, frame: 50, out _);
        set.Forget(frame: 60, frames: 30);
        Assert.Same(kept, set.For(0, 1, 1, 1f, frame: 61, out bool keptFresh));
        Assert.False(keptFresh);
        set.For(1, 1, 2, 1f, frame: 61, out bool forgottenFresh);
        Assert.True(forgottenFresh);
    }
}
