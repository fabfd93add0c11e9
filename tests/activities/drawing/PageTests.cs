using Brumel.Activity.Drawing;
using Brumel.Minigame;
using Brumel.StandIn;
using Brumel.Utils;

namespace Brumel.Activity.Drawing.Tests;

/// <summary>Paint belongs on the page: a finger beside it draws nothing, and one on it draws at once.</summary>
public sealed class PageTests : IDisposable
{
    readonly StandInServices m_Web = StandInServices.Start().ApplySettings();
    Playtest m_App = null!;

    public void Dispose()
    {
        m_App.Dispose();
        m_Web.Dispose();
    }

    public static TheoryData<string> Pages =>
        ["about-me/doodle", "pets/doodle", "planes/colouring", "rainbows/colouring", "snow/colouring"];

    bool Painted() => PaintedPixels() > 0;

    // Every other pixel of every other row, which is enough to see a stroke.
    int PaintedPixels()
    {
        var picture = m_App.Find<DrawingManager>().Surface.RenderTexture!.Read();
        var count = 0;
        for (var y = 0; y < picture.Height; y += 2)
        for (var x = 0; x < picture.Width; x += 2)
            if (picture.GetPixel(x, y).A > 0)
                count++;
        return count;
    }

    [Theory]
    [MemberData(nameof(Pages))]
    public void A_tap_or_a_stroke_in_the_margin_beside_the_page_leaves_no_paint_there(string place)
    {
        m_App = Playtest.Open(place, pixels: true);
        m_App.WaitUntil(() => m_App.Find<ProxyTouchArea>("Canvas").Enabled, 12);
        var bounds = m_App.Find<MeshRenderer>("Page").Bounds;
        var margin = new Vector2(bounds.Max.X + 0.35f, bounds.Center.Y - 0.4f);
        var before = m_App.ColorAt(margin);

        m_App.Tap(margin);
        m_App.Drag(margin, margin + new Vector2(0, 0.8f), 0.4f);
        m_App.Wait(0.5f);
        Assert.False(Painted(), "The margin was painted.");
        Assert.Equal(before, m_App.ColorAt(margin));

        m_App.Tap(new Vector2(bounds.Center.X + 1, bounds.Max.Y - 0.8f));
        m_App.Wait(0.3f);
        Assert.True(Painted(), "A tap on the page left no paint.");
    }

    // A child draws as soon as the page is there, while its line is read and before the paints come up: a short stroke
    // every half second, each lower than the last, and every one shows on the page.
    [Theory]
    [MemberData(nameof(Pages))]
    public void Every_stroke_paints_from_the_moment_the_page_opens(string place)
    {
        m_App = Playtest.Open(place, pixels: true);
        var page = m_App.Find<MeshRenderer>("Page", includeInactive: true).Bounds;
        var painted = 0;
        for (var stroke = 0; stroke < 6; stroke++)
        {
            m_App.Wait(stroke == 0 ? 0.1f : 0.3f);
            var from = new Vector2(page.Center.X - 1.5f, page.Max.Y - 0.8f - stroke * 0.55f);
            m_App.Drag(from, from + new Vector2(1.2f, 0), 0.2f);
            m_App.Tick();
            var now = PaintedPixels();
            Assert.True(now > painted, $"The stroke {stroke + 1}, {0.1f + stroke * 0.5f:0.#} s in, left no paint.");
            painted = now;
        }
    }

    // A child who opens the page and waits is shown what to do within a few seconds of its taking strokes: a hand that
    // presses on the picture, or draws across the page. A finger down sends it away, and once the child has drawn it
    // shows no more.
    [Theory]
    [MemberData(nameof(Pages))]
    public void A_bare_page_left_alone_shows_a_hand_drawing_on_it_until_the_child_draws(string place)
    {
        m_App = Playtest.Open(place);
        var canvas = m_App.Find<ProxyTouchArea>("Canvas");
        m_App.WaitUntil(() => canvas.Enabled, 12);
        var hand = m_App.Find<HintHand>("DrawHint");
        m_App.WaitUntil(() => hand.IsShowing, 3.5f);
        var pressed = m_App.Find<DrawHint>().Pressed!.Value;
        var page = m_App.Find<MeshRenderer>("Page").Bounds;
        Assert.InRange(pressed.X, page.Min.X, page.Max.X);
        Assert.InRange(pressed.Y, page.Min.Y, page.Max.Y);

        var finger = m_App.Press(new Vector2(page.Center.X - 1, page.Center.Y));
        Assert.False(hand.IsShowing);
        finger.MoveBy(new Vector2(1.2f, 0.3f), 0.3f).Release();
        var shows = hand.Shows;
        m_App.Wait(12);
        Assert.Equal(shows, hand.Shows);
    }
}
