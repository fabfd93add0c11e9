/*
 * Sets a random player loose in each of two playsets, then checks that the active pieces still
 * have a home and lie within fixed bounds.
 */
namespace TovikPlayset.Tests;

public sealed class RoughPlayTests
{
    [Theory]
    [InlineData("moon/playset")]
    [InlineData("rainbows/playset")]
    public void Minutes_of_random_play_lose_no_piece(string place)
    {
        using var app = Playtest.Open(place);
        app.Wait(3);
        // Without the home button the monkey stays.
        app.Find("ActivityOverlay").Active = false;

        new Monkey(app, 1) { Interrupts = false }.Play(180);
        // Positions are read just once below, so pieces still moving get time to settle.
        app.Wait(5);

        // The bounds are exclusive, so a piece at X 42 fails, as does one without a home.
        Assert.All(
            PieceManager.Instance.ActivePieces.Cast<Piece>(),
            piece =>
                Assert.True(
                    piece.Home != null && piece.Moveable.Position is { X: > -42 and < 42, Y: > -3.5f and < 8 },
                    $"{piece.Name} is at {piece.Moveable.Position} in {piece.Home}"
                )
        );
    }
}
