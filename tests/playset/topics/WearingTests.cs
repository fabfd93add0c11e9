using Brumel.Activity.Playset.Labels;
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

    // Earmuffs let go over a friend's face sit with a pad on each of its ears, or where a friend with no ears drawn
    // would have them, and their band over the top of its head: not perched on its crown like a hairband.
    [Theory]
    [InlineData("Movva")]
    [InlineData("Zevvo")]
    [InlineData("Pemsy")]
    [InlineData("Sprik")]
    [InlineData("Bromm")]
    [InlineData("Pindy")]
    public void Earmuffs_put_on_a_friend_cover_its_ears(string name)
    {
        using var app = Playtest.Open("snow/playset", seed: 24);
        app.Wait(2);
        var (friend, muffs) = (app.Bring(name, -1), app.Bring("Earmuffs", 2.5f));
        app.Wait(1);
        var face = OwnParts.Find<Face>(friend.Moveable)!.Position;
        var held = PieceUtil.OwnDrawing(muffs).GetFlatRendererBounds().Center;
        app.Press(muffs.Grabbable).MoveBy(face - new Vector2(held.X, held.Y), 0.5f).Release();
        app.Wait(2);

        Assert.True(muffs.Transform.IsWithin(friend.Transform), $"the earmuffs let go over {name}'s face fell");
        var parts = OwnParts.FindAll<Transform>(friend.Moveable).ToList();
        foreach (var side in new[] { "Left", "Right" })
        {
            var ear = parts.First(part => part.Name == "Ear" + side);
            var drawn = ear.GetFlatRendererBounds();
            var middle = drawn.Size.XY.LengthSquared() > 0 ? drawn.Center.XY : ear.Position2D;
            var pad = muffs.Transform.Find($"Body/Art/Pad{side}")!.GetFlatRendererBounds();
            Assert.True(
                Vector2.Distance(pad.Center.XY, middle) < pad.Extents.X / 2,
                $"{name}'s {side.ToLowerInvariant()} ear is at {middle}, its pad at {pad.Center.XY}"
            );
        }
        var crown = parts.First(part => part.Name == "Skull").GetFlatRendererBounds().Max.Y;
        var band = muffs.Transform.Find("Body/Art/Band")!.GetFlatRendererBounds();
        Assert.True(band.Max.Y > crown, $"the band's top, {band.Max.Y}, is below the top of {name}'s head, {crown}");
    }

    // A child presses the earmuffs where she sees them, in the middle between their pads below the band as much as on
    // a pad, and carries them off in a short drag; worn, the face between the pads is still the friend's to tap.
    [Fact]
    public void A_press_between_the_pads_takes_the_earmuffs_and_worn_the_face_between_them_is_the_friend_s()
    {
        using var app = Playtest.Open("snow/playset", seed: 24);
        app.Wait(2);
        var (friend, muffs) = (app.Bring("Movva", -3.5f), app.Bring("Earmuffs", 2.5f));
        app.Wait(1);
        Vector2 Middle(string pad) => muffs.Transform.Find($"Body/Art/{pad}")!.GetFlatRendererBounds().Center.XY;
        var between = (Middle("PadLeft") + Middle("PadRight")) / 2 + new Vector2(0, 0.15f);
        Assert.False(
            Camera.Main!.TopDrawingAt(between)?.Transform.IsWithin(muffs.Transform) == true,
            "the point between the pads is on the earmuffs' drawing"
        );

        var finger = app.Press(between);
        finger.MoveBy(new(0, 0.8f), 0.3f);
        Assert.Same(app.Socket("Hand"), muffs.Home);
        var face = OwnParts.Find<Face>(friend.Moveable)!.Position;
        var held = PieceUtil.OwnDrawing(muffs).GetFlatRendererBounds().Center;
        finger.MoveBy(face - new Vector2(held.X, held.Y), 0.5f).Release();
        app.Wait(2);
        Assert.True(muffs.Transform.IsWithin(friend.Transform), "the earmuffs were not put on");

        var eyes = OwnParts.Find<Face>(friend.Moveable)!.Position;
        app.Tap(eyes);
        app.Wait(0.2f);
        Assert.True(muffs.Transform.IsWithin(friend.Transform), "a tap on the face took the earmuffs off");
        Assert.Equal(["Movva"], LabelManager.Instance!.ActiveLabels.Select(shown => shown.Label.Text));
    }
}
