using Brumel.Activity.Playset.Grocery.ConveyorBelt;
using Brumel.Activity.Playset.Rainbows;
using TovikPlayset.Audio;

namespace TovikPlayset.Tests;

public sealed class PlanesTests : IDisposable
{
    readonly Playtest app = Playtest.Open("planes/playset");
    readonly List<string> m_Heard = [];

    public PlanesTests()
    {
        Mixer.DidStart += clip => m_Heard.Add(clip.Name);
        app.Wait(3);
    }

    public void Dispose() => app.Dispose();

    [Fact]
    public void A_plane_takes_off_from_the_runway_with_its_pilot_and_lands_again()
    {
        app.PanTo("PlaneA");
        var plane = app.Find<AircraftDriver>("PlaneA/Plane");
        var start = plane.Mover.Position;
        var finger = app.Press("PlaneA/Plane/Fuselage/Hull").MoveBy(new(0, 0.5f), 0.3f);
        finger.MoveBy(new(1, 2.5f), 0.6f);
        app.Wait(0.5f);
        Assert.False(plane.IsFloored);
        Assert.True(plane.Mover.Position.Y > start.Y + 2, $"the plane flies at {plane.Mover.Position.Y}");
        finger.Release();
        app.WaitUntil(() => plane.IsFloored);
        app.Wait(1);
        Assert.Equal(start.Y, plane.Mover.Position.Y, 0.01f);
        Assert.Contains("thud", m_Heard);
        Assert.Equal(app.Socket("PlaneA/Plane/Fuselage/Seat"), app.Piece("Dabu").Home);
    }

    [Fact]
    public void A_bag_rides_the_belt_onto_the_scale_and_the_next_waits_at_the_end_while_the_pan_is_full()
    {
        app.PanTo("CheckIn");
        var pan = app.Socket("Scale/Rest/Pan/Load");
        Assert.True(pan.IsEmpty);
        var belt = app.Find<ConveyorBelt>();
        var start = app.At("CheckIn/Belt").X + 1.2f;
        ConveyorBeltSlot FirstSlot() =>
            app.FindAll<ConveyorBeltSlot>().MinBy(slot => MathF.Abs(slot.Moveable.Position.X - start))!;
        var bag = app.Piece("SuitcaseRed");
        app.Put(bag, FirstSlot().Socket.Position);
        Assert.NotNull(bag.Home?.Get<ConveyorBeltSlot>());

        var needle = app.Find("Scale/Needle").Transform;
        float Reading() => needle.Angle > 180 ? needle.Angle - 360 : needle.Angle;
        app.WaitUntil(() => bag.Home == pan, seconds: 20);
        app.Wait(2);
        Assert.True(MathF.Abs(Reading()) > 10, $"the needle reads {Reading()}");
        Assert.Contains("ding", m_Heard);
        Assert.False(belt.HasFired);

        // With the pan full, the next bag holds the belt up at its end until the first is lifted off.
        var next = app.Piece("Backpack");
        app.Put(next, FirstSlot().Socket.Position);
        app.WaitUntil(() => belt.HasFired && ReferenceEquals(belt.LastSlot.Content, next), seconds: 20);
        Assert.Same(bag, app.Held("Scale/Rest/Pan/Load"));
        app.Put(bag, app.At("Terminal"));
        app.WaitUntil(() => next.Home == pan, seconds: 20);
        Assert.False(belt.HasFired);
    }
}
