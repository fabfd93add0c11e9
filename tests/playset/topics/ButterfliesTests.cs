using TovikUtils;

namespace TovikPlayset.Tests;

public sealed class ButterfliesTests : IDisposable
{
    readonly Playtest app = Playtest.Open("butterflies/playset");

    public ButterfliesTests() => app.Wait(3);

    public void Dispose() => app.Dispose();

    // A child lifts the butterfly up to the big daisy, or anywhere into the air, and lets go: it flutters there, and does
    // not drop down the stem to the grass.
    [Theory]
    [InlineData("SecondDaisy/Head", 0, 0.3f)]
    [InlineData("SecondDaisy", -1.5f, 2.5f)]
    public void The_butterfly_let_go_by_the_daisy_or_in_the_air_flutters_there(string near, float x, float y)
    {
        app.PanTo("SecondDaisy");
        var butterfly = app.Bring("Butterfly", app.At("SecondDaisy").X - 1.5f);
        var place = app.At(near) + new Vector2(x, y);
        app.Drag(butterfly.Grabbable, place);
        app.Wait(2);

        Assert.Equal(app.Socket("Aloft"), butterfly.Home);
        Assert.True(butterfly.Moveable.Position.Y > place.Y - 1, "The butterfly fell from where it was let go.");
    }

    // A child carries the hippo onto the dragon on the bench, or over the bench's far end, and lets go: he sits on the
    // bench beside her, whole in sight also where the view cuts the bench's right end, and both faces show.
    [Theory]
    [InlineData(0, 0)]
    [InlineData(-1, 0)]
    [InlineData(0, 4)]
    public void The_hippo_let_go_on_the_dragon_on_the_bench_sits_beside_her(float along, float view)
    {
        app.PanTo("Bench");
        if (view != 0)
        {
            var swipe = app.Press(new Vector2(0, 3.17f)).MoveBy(new(view, 0), 0.3f);
            app.Wait(0.4f);
            swipe.Release();
            app.Wait(1);
        }
        var dragon = app.Piece("Dabu");
        var (seat, hippo) = (dragon.Home, app.Bring("Zevvo", dragon.Moveable.Position.X - 2.5f));
        var body = dragon.Transform.Find("Body")!.GetFlatRendererBounds().Rect.Center;
        app.Drag(hippo.Transform.Find("Body")!.GetFlatRendererBounds().Rect.Center, onto: body + new Vector2(along, 0));
        app.Wait(3);

        Assert.Equal(seat, dragon.Home);
        Assert.True(
            hippo.Home?.Transform.IsWithin(app.Find("Bench").Transform) == true,
            $"The hippo is in {hippo.Home?.Object.Name}."
        );
        var camera = Camera.Main!;
        var (low, high) = (camera.ViewportToScene(Vector2.Zero), camera.ViewportToScene(Vector2.One));
        var box = hippo.Transform.GetFlatRendererBounds();
        Assert.True(
            box.Min.X > low.X && box.Max.X < high.X && box.Max.Y < high.Y,
            $"The hippo is cut by the view's edge ({box.Min.X:0.##} to {box.Max.X:0.##}, top {box.Max.Y:0.##})."
        );
        foreach (var friend in (ReadOnlySpan<Piece>)[dragon, hippo])
            Assert.False(
                Flooring.PersonalSpace.IsFaceHidden(friend.Transform),
                $"{friend.Object.Name}'s face is hidden."
            );
    }

    // A friend who walks into sight does not stop behind a thing lying on the grass, with her face hidden.
    [Fact]
    public void No_friend_stands_with_her_face_behind_a_thing_as_the_garden_opens_and_is_panned()
    {
        foreach (var sweep in (ReadOnlySpan<float>)[5, 5, 5, 5, -5, -5, -5, -5, -5, -5])
        {
            var camera = Camera.Main!;
            var (low, high) = (camera.ViewportToScene(Vector2.Zero).X, camera.ViewportToScene(Vector2.One).X);
            foreach (var friend in PieceManager.Instance.ActivePieces)
                if (
                    friend.Moveable.Get<Flooring.PersonalSpace>() != null
                    && friend.Moveable.Object.IsActiveInScene
                    && friend.Moveable.Transform.GetFlatRendererBounds() is var box
                    && box.Min.X > low
                    && box.Max.X < high
                )
                    Assert.False(
                        Flooring.PersonalSpace.IsFaceHidden(friend.Moveable.Transform),
                        $"{friend.Moveable.Object.Name}'s face is hidden."
                    );
            app.Drag(new Vector2(-sweep / 2, 3.1f), new Vector2(sweep / 2, 3.1f));
            app.Wait(3);
        }
    }
}

/// <summary>The garden played from a seeded opening, as a child reaches it from the shelf.</summary>
public sealed class ButterfliesPlayTests
{
    // A child swipes along the garden to the bench and carries the hippo onto the dragon sitting there in one straight
    // drag: she sits on the bench beside her, on its wood from one side of her body to the other, not off its end with
    // her legs in the air.
    [Theory]
    [InlineData(68, 4)]
    [InlineData(63, 4)]
    [InlineData(68, 3)]
    public void The_hippo_let_go_on_the_dragon_sits_on_the_bench_s_wood(int seed, int swipes)
    {
        using var play = Playtest.Open("butterflies/playset", seed: seed);
        play.Wait(1.5f);
        play.SwipeAlongFloor(swipes);
        var hippo = play.Piece("Zevvo");
        play.Drag("Zevvo", "Dabu", 0.5f);
        play.Wait(3);

        Assert.True(
            hippo.Home?.Transform.IsWithin(play.Find("Bench").Transform) == true,
            $"The hippo is in {hippo.Home?.Object.Name}."
        );
        var (wood, body) = (
            play.Find("Bench/Wood").Transform.GetFlatRendererBounds(),
            hippo.Transform.Find("Body")!.GetFlatRendererBounds()
        );
        Assert.True(
            body.Min.X >= wood.Min.X && body.Max.X <= wood.Max.X,
            $"The hippo sits from {body.Min.X:0.##} to {body.Max.X:0.##}, off the bench ({wood.Min.X:0.##} to {wood.Max.X:0.##})."
        );
    }
}
