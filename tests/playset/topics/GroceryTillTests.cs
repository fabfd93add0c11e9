namespace TovikPlayset.Tests;

/// <summary>The grocery's checkout as it opens at a seed that starts the view there, the mouse before the counter.</summary>
public sealed class GroceryTillTests
{
    // The mouse stands before the counter at the checkout, her ears drawn over the till's foot. A child carries the note
    // lying on the floor to the till in one straight drag and lets it go on the till, on its foot by her ears too, or on
    // the screen above it: the till takes it and pays, and it does not sit on her head.
    [Theory]
    [InlineData(932, 455)]
    [InlineData(960, 440)]
    [InlineData(930, 380)]
    [InlineData(932, 230)]
    public void The_note_let_go_on_the_till_pays_not_on_the_mouse_s_head(int x, int y)
    {
        using var app = Playtest.Open("grocery/playset", seed: 43);
        app.Wait(1.5f);
        var note = app.Piece("Stage/CashGreen");
        app.Drag(Aim.Pixel(Playtest.PicturePixel(347, 595)), Aim.Pixel(Playtest.PicturePixel(x, y)));
        app.Wait(3);
        Assert.False(note.Transform.IsWithin(app.Piece("Pindy").Transform), "The note sits on the mouse's head.");
        Assert.Contains(app.Held("Till").SKU, new[] { "CashGreen", "Coin" });
    }
}
