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
}
