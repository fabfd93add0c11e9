using Brumel.Activity.Playset.Bugs.Firefly;
using Brumel.Activity.Playset.Bugs.MagnifyingGlass;
using Brumel.Activity.Playset.Bugs.Transformations;
using TovikPlayset.Time;

namespace TovikPlayset.Tests;

public sealed class BugsTests : IDisposable
{
    readonly Playtest app = Playtest.Open("bugs/playset");

    public BugsTests() => app.Wait(3);

    public void Dispose() => app.Dispose();

    [Fact]
    public void The_magnifying_glass_comes_to_the_front_trails_the_finger_and_drifts_and_bounces_when_let_go()
    {
        var glass = app.Find<MagnifyingGlassDriver>("Scenery/MagnifyingGlass");
        var body = glass.Dragger.Moveable;
        app.PanTo("Scenery/MagnifyingGlass");
        var start = body.Position;

        // Held by its rim and dragged fast sideways, it centres under the finger sideways but keeps its height offset.
        var finger = app.Press(start + new Vector2(0.3f, 0.3f));
        Assert.True(glass.Dragger.IsGrabbed);
        Assert.Equal("Foreground", body.Transform.Parent!.Object.Name);
        var offset = glass.Dragger.Grabbable.GrabOffset;
        finger.MoveBy(new Vector2(-2, 0), 0.3f);
        app.Wait(0.5f);
        var held = glass.Dragger.Grabbable.GrabOffset;
        Assert.True(MathF.Abs(held.X) < MathF.Abs(offset.X) * 0.2f, $"sideways offset {offset.X} became {held.X}");
        Assert.Equal(offset.Y, held.Y, 3);
        var touch = glass.Dragger.Grabbable.TouchPosition;
        Assert.InRange(glass.Dragger.Grabbable.Position.X, touch.X - 0.3f, touch.X + 0.3f);

        // Flung down, it drifts on, slows, and is kept above the meadow's lower limit.
        finger.MoveBy(new Vector2(0, -6), 0.1f).Release();
        Assert.False(glass.Dragger.IsGrabbed);
        Assert.Equal("Scenery", body.Transform.Parent!.Object.Name);
        app.Wait(3);
        Assert.True(body.Position.Y >= -2.25f, $"the glass fell to {body.Position.Y}");
        Assert.True(body.Velocity.Length() < 0.01f);
    }

    [Fact]
    public void Each_caterpillar_turns_into_its_butterfly_and_the_next_cocoon_and_caterpillar_come_until_the_last_spot()
    {
        var spots = app.Find<ChrysalisDriver>();
        Assert.Equal([true, false, false], spots.Chrysalists.Select(spot => spot.IsShown));

        app.PanTo("Branch/Spot2");
        var caterpillar = app.Piece("Caterpillar");
        string[] expected = ["Butterfly", "CabbageButterfly", "DabuButterfly"];
        for (var i = 0; i < spots.Chrysalists.Length; i++)
        {
            var spot = spots.Chrysalists[i];
            app.Put(caterpillar, spot.Transform.Position2D);
            Assert.Same(caterpillar, app.Socket($"Branch/Spot{i + 1}/Seat").GetFirstContent());
            app.WaitUntil(() => !PieceManager.Instance.ActivePieces.Contains(caterpillar), 5);
            Assert.Contains(PieceManager.Instance.ActivePieces, piece => piece.SKU == expected[i]);
            Assert.False(spot.IsShown);

            if (i == spots.Chrysalists.Length - 1)
                break;
            // A new caterpillar waits on a leaf, and the next cocoon grows in a little later.
            caterpillar = (Piece)
                spots.SpawnSockets.Select(pad => pad.GetFirstContent()).Single(piece => piece != null)!;
            Assert.EndsWith("Caterpillar", caterpillar.SKU);
            Assert.False(spots.Chrysalists[i + 1].IsShown);
            app.WaitUntil(() => spots.Chrysalists[i + 1].IsShown, 3);
        }

        app.Wait(3);
        Assert.True(spots.IsFinished);
        Assert.All(spots.Chrysalists, spot => Assert.False(spot.IsShown));
        Assert.All(spots.SpawnSockets, pad => Assert.True(pad.IsEmpty));
    }

    [Fact]
    public void A_bug_without_a_butterfly_stays_as_it_is_and_the_spot_waits_for_a_caterpillar()
    {
        var spots = app.Find<ChrysalisDriver>();
        app.PanTo("Branch/Spot1");
        var ant = app.Piece("Ant");
        app.Put(ant, spots.Chrysalists[0].Transform.Position2D);
        app.Wait(4);
        Assert.Same(ant, app.Socket("Branch/Spot1/Seat").GetFirstContent());
        Assert.Equal(0, spots.CurrentIndex);

        // Taken out again, the ant leaves the spot free for a caterpillar.
        app.Put(ant, spots.Chrysalists[0].Transform.Position2D + new Vector2(-2.5f, -5.4f));
        var caterpillar = app.Piece("Caterpillar");
        app.Put(caterpillar, spots.Chrysalists[0].Transform.Position2D);
        app.WaitUntil(() => !PieceManager.Instance.ActivePieces.Contains(caterpillar), 6);
        Assert.Equal("Ant", ant.SKU);
        Assert.Equal(1, spots.CurrentIndex);
    }

    [Fact]
    public void Fireflies_flash_at_night_and_not_by_day()
    {
        var swarm = app.Find<FireflyDriver>();
        Assert.True(swarm.Fireflies.Length >= 8);
        var flashed = new HashSet<Firefly>();
        app.DidTick += () => flashed.UnionWith(swarm.Fireflies.Where(firefly => firefly.State == FireflyState.Flash));
        app.PanTo("Fireflies");
        app.Wait(5);
        Assert.Empty(flashed);

        app.Tap("Heavens/Sun/Light");
        Assert.Equal(TimeState.Night, TimeStateManager.Instance!.TimeState);
        app.Wait(6);
        Assert.Equal(swarm.Fireflies.Length, flashed.Count);
        var glow = swarm.Fireflies[0].ColorElements[^1];
        app.WaitUntil(() => swarm.Fireflies[0].State == FireflyState.Flash && swarm.Fireflies[0].TimeElapsed > 0.4f, 6);
        Assert.NotEqual(glow.OffColor, glow.MaterialColorer.Color);

        // Come the day, each finishes the flash it is in, and no other starts.
        app.Tap("Heavens/Moon/Light");
        app.Wait(2);
        flashed.Clear();
        app.Wait(5);
        Assert.Empty(flashed);
    }
}
