using TovikPlayset.Rigs.Behaviours;

namespace TovikPlayset.Tests;

public sealed class SeatTests
{
    // The seat of everything that rolls, flies, floats or swings with a rider in it.
    static readonly (string Place, string Seat)[] s_Seats =
    [
        ("big-trucks/playset", "Mixer/Car/Chassis/Seat"),
        ("firefighters/playset", "Engine/Car/Chassis/Seat"),
        ("grocery/playset", "Trolley/Car/Chassis/Seat"),
        ("ice-cream/playset", "Van/Car/Chassis/Seat"),
        ("moon/playset", "Saucer/Craft/Float/Seat"),
        ("moon/playset", "Hoverboard/Board/Hover/Tilt/Seat"),
        ("planes/playset", "PlaneA/Plane/Fuselage/Seat"),
        ("planes/playset", "PlaneB/Plane/Fuselage/Seat"),
        ("planes/playset", "FuelTruck/Car/Chassis/Seat"),
        ("playground/playset", "Swing/Hanger/Board/Seat"),
        ("ponds/playset", "Log/Car/Chassis/Seat"),
        ("ponds/playset", "Submarine/Hull/Bob/Seat"),
        ("rainbows/playset", "Airfield/Plane/Fuselage/Seat"),
        ("treasure/playset", "Swing/Hanger/Board/Seat"),
    ];

    public static TheoryData<string, string, float> Drops
    {
        get
        {
            var drops = new TheoryData<string, string, float>();
            foreach (var (place, seat) in s_Seats)
            foreach (var side in new[] { -0.6f, -0.4f, 0.4f, 0.6f })
                drops.Add(place, seat, side);
            return drops;
        }
    }

    [Theory]
    [MemberData(nameof(Drops))]
    public void A_friend_let_go_a_little_beside_a_seat_sits_in_it_and_hardly_moves_what_it_sits_on(
        string place,
        string path,
        float side
    )
    {
        using var app = Playtest.Open(place);
        app.Wait(3);
        var seat = app.Socket(path);
        app.PanTo(path);
        // The friend nearest to it, or the one already riding, is set down beside it first, and everything comes to rest.
        var rider =
            seat.GetFirstContent() as Piece
            ?? app.FindAll<RigBehaviourDriver>()
                .Select(friend => friend.GetInParent<Piece>()!)
                .Where(piece => piece != null && piece.Home?.Object.Name == "Ground")
                .MinBy(piece => Vector2.Distance(piece.Moveable.Position, seat.Position))!;
        rider.Moveable.Position = seat.Position + new Vector2(2.5f, 0);
        app.Socket("World/air").Attach(rider);
        app.Wait(3);
        Assert.NotEqual(seat, rider.Home);

        // Carried over and let go just above the seat, a little to one side of it.
        var before = seat.Position.X;
        app.Put(rider, seat.Position + new Vector2(side, 0.15f));
        app.Wait(3);
        Assert.True(
            seat == rider.Home,
            $"{place}: {rider.Object.Name} let go {side} beside the {path} lands in {rider.Home?.Object.Name}"
        );
        var moved = seat.Position.X - before;
        Assert.True(
            MathF.Abs(moved) < 0.2f,
            $"{place}: {rider.Object.Name} let go {side} beside the {path} shoves it {moved:0.##}"
        );
    }
}
