/*
 * Checks the Playtest driver itself on a small table scene: finding things by path, dragging, two
 * fingers at once, the wording of failures, and the repeatable play of Monkey. The tests move
 * things by touch and compare positions through AssertAt, or provoke an error and look for part of
 * its message through Fails. Slider is the behaviour that lets a thing follow the finger, by
 * remembering the touch and the grip from the press and applying them after each frame.
 */
using TovikTouch;

namespace Brumel.Testing.Tests;

public sealed class PlaytestTests
{
    const string Table = "tests/playtest/content/table.scene.yaml";

    [Fact]
    public void Fingers_find_things_by_path_and_move_them()
    {
        using var app = Playtest.Open(Table);

        app.Drag("Left/Ball", onto: "Basket");
        // The question mark stands for one character, so this finds Right/Ball and lifts it by
        // 1.5.
        app.Drag("Table/Right/Ba?l", by: new(0, 1.5f));

        AssertAt(new(0, -2), app.Find("Left/Ball"));
        // The index counts from zero: [1] is the second Ball under Left, which the first drag must
        // leave where it was.
        AssertAt(new(-40, 0), app.Find("Left/Ball[1]"));
        AssertAt(new(3, 1.5f), app.Find("Right/Ball"));
        // One point lies 0.5 above the ball's new centre and the next a whole unit below it, so
        // the picture must have moved along with the position.
        Assert.Equal((Color32)Color.Parse("ff6b6b"), app.ColorAt(new Vector2(3, 2)));
        Assert.Equal((Color32)Color.Parse("c5ebfa"), app.ColorAt(new Vector2(3, 0.5f)));
    }

    [Fact]
    public void Two_fingers_are_down_at_once()
    {
        using var app = Playtest.Open(Table);

        var (left, right) = (app.Press("Left/Ball"), app.Press("Right/Ball"));
        left.MoveBy(new(0, 1));
        right.MoveBy(new(0, -1)).Release();
        // The left finger is still down after the right one has let go. Its two moves add up, (0,
        // 1) and then (1, 0), while the right ball only goes down by 1.
        left.MoveBy(new(1, 0)).Release();

        AssertAt(new(-2, 1), app.Find("Left/Ball"));
        AssertAt(new(3, -1), app.Find("Right/Ball"));
    }

    [Fact]
    public void Failures_say_what_is_wrong()
    {
        using var app = Playtest.Open(Table);

        Fails("There are: Table, Camera, Left", () => app.Tap("Bowl"));
        Fails("inactive: Table/Right/Hidden", () => app.Tap("Hidden"));
        Fails("off the screen", () => app.Tap("Left/Ball[1]"));
        // The message quotes the source text of the condition, so rewording the lambda means
        // changing the expected text as well.
        Fails("in vain for () => app.Has(\"Hidden\")", () => app.WaitUntil(() => app.Has("Hidden")));
        Fails("SeparateRun", () => Playtest.Open(Table));
    }

    [Fact]
    public void The_monkey_plays_the_same_game_from_the_same_seed_and_notices_a_broken_pose()
    {
        // The first game runs in a separate run because a second Open within one run fails, as the
        // test above shows. Its final tree comes back through Preferences.
        SeparateRun.Of(() =>
        {
            using var earlier = Playtest.Open(Table);
            new Monkey(earlier, seed: 3).Play(20);
            Preferences.SetString("tree", SceneTree.Of([earlier.Find("Table")]));
        });

        using var app = Playtest.Open(Table);
        var untouched = SceneTree.Of([app.Find("Table")]);
        new Monkey(app, seed: 3).Play(20);
        // Without this check a monkey that moved nothing would pass the comparison below.
        Assert.NotEqual(untouched, Preferences.GetString("tree"));
        Assert.Equal(Preferences.GetString("tree"), SceneTree.Of([app.Find("Table")]));

        app.Find("Basket").Transform.LocalPosition = new(float.NaN);
        Fails("Right/Basket is not a number", () => new Monkey(app, seed: 3).Play(1));
    }

    static void AssertAt(Vector2 expected, SceneObject item) =>
        Assert.True(
            Vector2.Distance(expected, item.Transform.Position2D) < 0.01f,
            $"It is at {item.Transform.Position2D}"
        );

    static void Fails(string text, Action action) =>
        Assert.Contains(text, Assert.Throws<PlaytestException>(action).Message);
}

/// <summary>Follows the finger that holds it.</summary>
public sealed class Slider : TouchAreaObserver
{
    Touch? m_Touch;
    Vector2 m_Grip;

    Vector2 Finger => Camera.Main!.ScreenToScene(m_Touch!.Position);

    public override void OnTouchDown(TouchArea touchArea, Touch touch)
    {
        m_Touch = touch;
        // The offset keeps the thing from jumping to the finger: held at (3.2, 0.1) while it lies
        // at (3, 0), the grip is (-0.2, -0.1), and a finger at (3.2, 1.6) puts it at (3, 1.5).
        m_Grip = Transform.Position2D - Finger;
    }

    protected override void OnAfterFrame()
    {
        // The touch is kept after it ends, so its state decides whether the thing still follows.
        // Before the first press it is null and Finger must not be read.
        if (m_Touch is { IsMovedOrStationary: true })
            Transform.Position2D = Finger + m_Grip;
    }
}
