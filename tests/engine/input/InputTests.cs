/*
 * Feeds raw pointer and key events to InputFeed and checks what Input shows after each World.Tick.
 * Events wait in the feed until a tick takes them, and one that would hide an earlier event of the
 * same finger or key waits for a later tick, so a burst fed at once comes out over several. The
 * tests therefore feed first, then step one tick at a time and compare what each tick shows.
 */
using static Brumel.Engine.RawTouchPhase;

namespace Brumel.Engine.Tests;

public sealed class InputTests
{
    static RawTouch[] NextTouches()
    {
        World.Tick();
        return Input.Touches.ToArray();
    }

    [Fact]
    public void Hover_is_no_touch_and_quick_clicks_are_spread_over_ticks()
    {
        InputFeed.Move(new(5, 5));
        Assert.Empty(NextTouches());
        Assert.Equal(new(5, 5), Input.PointerPosition);

        InputFeed.Press(new(1, 1));
        InputFeed.Move(new(2, 1));
        InputFeed.Move(new(4, 1));
        InputFeed.Release();
        InputFeed.Press(new(9, 9));
        InputFeed.Release();
        // Both moves merge into one of 4 - 1 = 3 units, but not into the press or the release, and
        // the second click gets the next id.
        RawTouch[] expected =
        [
            new(0, Began, new(1, 1)),
            new(0, Moved, new(4, 1), new(3, 0)),
            new(0, Ended, new(4, 1)),
            new(1, Began, new(9, 9)),
            new(1, Ended, new(9, 9)),
        ];
        foreach (var touch in expected)
            Assert.Equal([touch], NextTouches());
        Assert.Empty(NextTouches());
    }

    [Fact]
    public void Fingers_do_not_wait_for_each_other()
    {
        InputFeed.Press(new(1, 1), pointer: 70);
        InputFeed.Cancel(pointer: 70);
        InputFeed.Press(new(2, 2), pointer: 71);
        Assert.Equal([new(0, Began, new(1, 1)), new(1, Began, new(2, 2))], NextTouches());
        Assert.Equal([new(0, Cancelled, new(1, 1)), new(1, Stationary, new(2, 2))], NextTouches());
    }

    [Fact]
    public void Fast_typing_keeps_its_order_and_its_modifiers()
    {
        InputFeed.Type("ab");
        InputFeed.PressKey(Key.Backspace);
        InputFeed.PressKey(Key.Backspace);
        InputFeed.ReleaseKey(Key.Backspace);
        InputFeed.PressKey(Key.Control);
        InputFeed.PressKey(Key.V);
        InputFeed.ReleaseKey(Key.Control);

        // The second Backspace comes while the key is still down, so it is typed again without
        // going down again. Control is released only in the tick after V, so V still sees it held.
        Assert.Equal(("ab", Key.None, false, false), Next());
        Assert.Equal(("", Key.Backspace, true, false), Next());
        Assert.Equal(("", Key.Backspace, false, false), Next());
        Assert.Equal(("", Key.V, true, true), Next());
        Assert.Equal(("", Key.None, false, false), Next());

        static (string, Key, bool, bool) Next()
        {
            World.Tick();
            return (Input.TypedText, Input.TypedKey, Input.WentDown(Input.TypedKey), Input.IsHeld(Key.Control));
        }
    }
}
