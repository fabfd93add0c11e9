using TovikPlayset.Rigs;
using TovikUtils;

namespace TovikPlayset.Tests;

public sealed class WearingTests
{
    // A child carries a thing to wear in a short straight drag and lets it go with its middle at a friend's face, not
    // right at the top of the head, where a skating friend stands on the ice: the friend wears it.
    [Theory]
    [InlineData("ice-cream/playset", "HatSunHatTeal", "Zevvo")]
    [InlineData("snow/playset", "Earmuffs", "Pemsy")]
    [InlineData("snow/playset", "Earmuffs", "Movva")]
    [InlineData("bikes/playset", "HelmetRed", "Pemsy")]
    public void A_thing_to_wear_let_go_over_a_friend_s_face_is_worn(string place, string kind, string name)
    {
        using var app = Playtest.Open(place, seed: 24);
        app.Wait(2);
        var (friend, wearable) = (app.Bring(name, -1), app.Bring(kind, 2.5f));
        app.Wait(1);
        var face = OwnParts.Find<Face>(friend.Moveable)!.Position;
        var held = PieceUtil.OwnDrawing(wearable).GetFlatRendererBounds().Center;
        var finger = app.Press(wearable.Grabbable);
        finger.MoveBy(face - new Vector2(held.X, held.Y), 0.5f);
        app.Wait(0.3f);
        finger.Release();
        app.Wait(2);

        Assert.True(
            wearable.Transform.IsWithin(friend.Transform),
            $"{place}: the {kind} let go over {name}'s face lies at {wearable.Moveable.Position}, not on {name}"
        );
    }

    // A friend already wears a hat, and the child drops another one on its face the same way: the new hat is worn in
    // the first one's place, and the first one falls off beside the friend, whole in the view, on the ground.
    [Theory]
    [InlineData("bikes/playset", "HelmetBlue", "HelmetRed", "Pemsy")]
    [InlineData("ice-cream/playset", "HatDiner", "HatSunHatTeal", "Zevvo")]
    [InlineData("snow/playset", "BeanieRed", "Earmuffs", "Pemsy")]
    public void A_second_hat_let_go_over_a_friend_s_face_takes_the_first_one_s_place(
        string place,
        string first,
        string second,
        string name
    )
    {
        using var app = Playtest.Open(place, seed: 24);
        app.Wait(2);
        var friend = app.Bring(name, -1);
        var (old, hat) = (app.Bring(first, 2.5f), app.Bring(second, -3.5f));
        app.Wait(1);
        foreach (var wearable in new[] { old, hat })
        {
            var face = OwnParts.Find<Face>(friend.Moveable)!.Position;
            var held = PieceUtil.OwnDrawing(wearable).GetFlatRendererBounds().Center;
            app.Press(wearable.Grabbable).MoveBy(face - new Vector2(held.X, held.Y), 0.5f).Release();
            app.Wait(2);
            Assert.Same(wearable, app.Held($"{name}/Top"));
        }

        Assert.False(old.Transform.IsWithin(friend.Transform), $"{place}: the {first} is still on {name}");
        Assert.Same(app.Socket("Ground"), old.Home);
        var camera = Camera.Main!;
        var (left, right) = (camera.ViewportToScene(Vector2.Zero).X, camera.ViewportToScene(Vector2.One).X);
        var drawn = PieceUtil.OwnDrawing(old).GetFlatRendererBounds();
        Assert.True(drawn.Min.X >= left && drawn.Max.X <= right, $"{place}: the {first} fell out of the view");
    }
}
