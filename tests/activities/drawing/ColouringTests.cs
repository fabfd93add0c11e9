using Brumel.Activities.Menu;
using Brumel.Activities.Tests;
using Brumel.Activity.Drawing;
using Brumel.Activity.Drawing.Tests;
using Brumel.StandIn;

namespace Brumel.Activity.Colouring.Tests;

public sealed class ColouringTests : IDisposable
{
    static readonly Vector2 s_Left = new(-3, 1.2f);
    static readonly Vector2 s_Right = new(-1.2f, 1.2f);

    readonly StandInServices m_Web = StandInServices.Start().ApplySettings();
    Playtest m_App = null!;

    GameCoordinator Game => m_App.Find<GameCoordinator>();
    ColorPalette Palette => m_App.Find<ColorPalette>();
    DrawingManager Drawing => m_App.Find<DrawingManager>();

    public void Dispose()
    {
        m_App.Dispose();
        m_Web.Dispose();
    }

    [Fact]
    public void The_tick_frames_the_picture_when_tapped_soon_after_a_stroke()
    {
        m_App = Playtest.Open("planes/colouring");
        var finish = m_App.Find<UIButton>("Finish");
        m_App.WaitUntil(() => Game.State is GameCoordinator.GameState_Draw);
        m_App.Drag(s_Left, s_Right, 0.4f);
        m_App.WaitUntil(() => finish.IsEnabled && finish.TouchArea.Enabled && !finish.IsTransitioning, 6);

        m_App.Drag(s_Right, s_Left, 0.4f);
        m_App.Wait(0.4f);
        m_App.Tap(finish);
        m_App.Wait(0.5f);
        Assert.IsType<GameCoordinator.GameState_DrawingDisplay>(Game.State);
    }

    [Fact]
    public void The_tick_frames_the_picture_when_tapped_just_after_the_first_stroke()
    {
        m_App = Playtest.Open("planes/colouring");
        var finish = m_App.Find<UIButton>("Finish");
        var shown = finish.Transform.Parent!.TransformPoint(finish.Transform.Find("Shown")!.LocalPosition2D);
        m_App.WaitUntil(() => Game.State is GameCoordinator.GameState_Draw);

        m_App.Drag(s_Left, s_Right, 0.4f);
        m_App.Wait(0.3f);
        m_App.Tap(shown);
        m_App.Wait(0.5f);
        Assert.IsType<GameCoordinator.GameState_DrawingDisplay>(Game.State);
    }

    [Theory]
    [InlineData("rainbows")]
    [InlineData("planes")]
    [InlineData("snow")]
    public void A_picture_is_coloured_in_two_colours_framed_saved_and_shown_to_Dabu_and_a_fresh_copy_follows(
        string topic
    )
    {
        m_App = Playtest.Open($"{topic}/colouring", pixels: true);
        var moments = MomentCount.SignIn(m_Web);
        var finish = m_App.Find<UIButton>("Finish");
        var eraser = Palette.Eraser!;
        m_App.WaitUntil(() => Game.State is GameCoordinator.GameState_Draw);
        m_App.Wait(0.5f);
        Assert.False(eraser.TouchArea.Enabled);

        var first = Palette.Views[0];
        m_App.Tap(first);
        m_App.Wait(0.3f);
        Assert.True(
            Vector2.Distance(eraser.Position_Hide, eraser.Transform.LocalPosition2D) < 0.05f,
            "The eraser came before any stroke."
        );
        m_App.Drag(s_Left + new Vector2(-0.4f, 0), new Vector2(0.8f, 0));
        Painted(first.Color, PaintAt(s_Left));
        var second = Palette.Views[^1];
        m_App.Tap(second);
        var finger = m_App.Press(s_Right).MoveBy(new(0.4f, 0.1f), 0.3f);
        Assert.Equal(ColorPaletteMode.ColorLock, Palette.Mode);
        Assert.Equal(1, Drawing.BlobCount);
        // The tick, offered since the first stroke, steps aside while a finger paints.
        Assert.False(finish.TouchArea.Enabled);

        finger.Release();
        m_App.WaitUntil(() => eraser.TouchArea.Enabled, 1);
        m_App.WaitUntil(() => finish.IsEnabled && finish.TouchArea.Enabled, 2);
        Painted(second.Color, PaintAt(s_Right + new Vector2(0.2f, 0)));

        var third = m_App.Press(s_Right + new Vector2(0, -0.6f)).MoveBy(new(0.3f, 0), 0.3f);
        m_App.Tap(eraser);
        Assert.Equal(second.Color, Palette.CurrentColor);
        third.Release();
        m_App.Wait(0.2f);
        m_App.Tap(eraser);
        Assert.Equal(Color.Clear, Palette.CurrentColor);
        m_App.Drag(s_Right + new Vector2(-0.2f, 0), new Vector2(0.8f, 0.1f));
        Assert.Equal(0, PaintAt(s_Right + new Vector2(0.2f, 0)).A);
        m_App.WaitUntil(() => Drawing.BlobCount == 0 && Drawing.EmitterCount == 0);

        m_App.WaitUntil(() => finish.TouchArea.Enabled, 2);
        m_App.Tap(finish);
        m_App.WaitUntil(() => Game.State is GameCoordinator.GameState_DrawingDisplay);
        var host = m_App.Find<DrawingHostCharacter>(includeInactive: true);
        m_App.WaitUntil(() => host.IsReacting, 6);
        var nextUp = ActivityNavigationUI.Current!.NextUp!;
        m_App.WaitUntil(() => nextUp.State == NextUpState.Normal, 6);
        Assert.Equal(1, moments());
        var display = m_App.Find<DisplayCanvas>();
        Assert.Equal((Screen.Width, Screen.Height), (display.Drawing!.Width, display.Drawing.Height));

        m_App.Tap(new Vector2(-3, 0));
        m_App.WaitUntil(() => Game.State is GameCoordinator.GameState_Draw, 6);
        m_App.Wait(0.5f);
        Assert.Equal(0, PaintAt(s_Left).A);
        Assert.Equal(Palette.Views[Game.Config.StartColorIndex].Color, Palette.CurrentColor);
        Assert.False(host.Object.Active);
        Assert.False(eraser.TouchArea.Enabled);
        Assert.Equal(1, moments());
    }

    [Fact]
    public void Dabu_comes_to_see_the_finished_picture_beside_its_frame()
    {
        m_App = Playtest.Open("rainbows/colouring");
        m_App.WaitUntil(() => Game.State is GameCoordinator.GameState_Draw, 6);
        m_App.Drag(s_Left, new Vector2(1.5f, -0.5f));
        var finish = m_App.Find<UIButton>("Finish");
        m_App.WaitUntil(() => finish.IsEnabled && !finish.IsTransitioning, 3);
        m_App.Tap(finish);
        FramedPicture.DabuStandsBesideIt(m_App);
    }

    [Fact]
    public void Twenty_pictures_in_a_row_leave_no_objects_or_photos_behind()
    {
        m_App = Playtest.Open("rainbows/colouring");
        var display = m_App.Find<DisplayCanvas>(includeInactive: true);
        var objects = 0;
        Texture? earlier = null;
        for (var round = 1; round <= 20; round++)
        {
            m_App.WaitUntil(() => Game.State is GameCoordinator.GameState_Draw, 6);
            m_App.Drag(s_Left, new Vector2(1.5f, -0.5f));
            var finish = m_App.Find<UIButton>("Finish");
            m_App.WaitUntil(() => finish.IsEnabled && !finish.IsTransitioning, 3);
            m_App.Tap(finish);
            m_App.WaitUntil(() => ActivityNavigationUI.Current!.NextUp!.State == NextUpState.Normal, 8);
            Assert.True(earlier == null, "The photo of the round before is still held.");
            earlier = display.Drawing;
            m_App.Tap(new Vector2(-3, 0));
            m_App.WaitUntil(() => Game.State is GameCoordinator.GameState_Setup, 6);
            // Pools of blobs and sound players fill during the first few rounds.
            var now = World.FindAll<Transform>(includeInactive: true).Count;
            if (round == 5)
                objects = now;
            else if (round > 5)
                Assert.Equal(objects, now);
        }
    }

    // A small hand taps the part it wants coloured: the whole shape under the finger takes the colour, up to its lines
    // and no further. The plane's body runs from x -2.5 to 2.7 about y 0.5, with open sky below its tail, and its far
    // wing, up to the left, stands on the body with the sky round it; the snow under the snowman runs from the page's
    // edges to his belly, with the sky above it, and a tap at one edge colours it up to the other; the rainbow's inner band stands on its own feet, with the sky open under
    // it, and each cloud under the feet is a shape of its own, with the sky above it.
    [Theory]
    [InlineData("planes", -1.2f, 0.3f, 2.2f, 0.2f, -4f, -1.5f)]
    [InlineData("planes", -2.15f, 1.58f, -2.65f, 2.33f, -3.5f, 0.88f)]
    [InlineData("snow", -3f, -1.8f, 3f, -1.8f, -2f, -0.52f)]
    [InlineData("snow", -4.22f, -1.6f, 4.24f, -1.6f, -4.22f, -0.9f)]
    [InlineData("rainbows", 0f, 0.53f, -1.51f, -0.36f, 0f, -0.36f)]
    [InlineData("rainbows", -2.76f, -1.16f, -3.47f, -0.98f, -3.47f, -0.18f)]
    [InlineData("rainbows", 2.76f, -1.24f, 3.2f, -0.98f, 3.2f, -0.18f)]
    public void A_tap_inside_a_shape_fills_the_whole_shape_and_stops_at_its_lines(
        string topic,
        float tapX,
        float tapY,
        float sameX,
        float sameY,
        float otherX,
        float otherY
    )
    {
        m_App = Playtest.Open($"{topic}/colouring", pixels: true);
        m_App.WaitUntil(() => Game.State is GameCoordinator.GameState_Draw);
        m_App.Wait(0.5f);
        var colour = Palette.CurrentColor;
        var (same, other) = (new Vector2(sameX, sameY), new Vector2(otherX, otherY));
        Assert.Equal(0, PaintAt(same).A);

        m_App.Tap(new Vector2(tapX, tapY));
        m_App.Wait(0.3f);
        Painted(colour, PaintAt(same));
        Assert.Equal(0, PaintAt(other).A);
    }

    // A shape filled by a tap, and the plane's nose dabbed beside it, are rubbed out by a tap with the eraser inside the
    // shape: the whole shape comes clean, and only it.
    [Fact]
    public void A_tap_with_the_eraser_inside_a_shape_rubs_the_whole_shape_out()
    {
        m_App = Playtest.Open("planes/colouring", pixels: true);
        m_App.WaitUntil(() => Game.State is GameCoordinator.GameState_Draw);
        m_App.Wait(0.5f);
        var colour = Palette.CurrentColor;
        var (far, sky) = (new Vector2(2.2f, 0.2f), new Vector2(-4f, -1.5f));
        m_App.Tap(new Vector2(-1.2f, 0.3f));
        m_App.Drag(sky + new Vector2(-0.3f, 0), new Vector2(0.6f, 0));
        Painted(colour, PaintAt(far));
        Painted(colour, PaintAt(sky));

        var eraser = Palette.Eraser!;
        m_App.WaitUntil(() => eraser.TouchArea.Enabled, 2);
        m_App.Tap(eraser);
        Assert.Equal(Color.Clear, Palette.CurrentColor);
        m_App.Tap(new Vector2(0.5f, 0.4f));
        m_App.Wait(0.3f);
        Assert.Equal(0, PaintAt(far).A);
        Assert.Equal(0, PaintAt(new Vector2(-1.2f, 0.3f)).A);
        Painted(colour, PaintAt(sky));
    }

    // A finger lands on the line between two bands, a little to one side of its middle: the band it leans into is
    // filled through, and no dab of the colour shows on the other side. A small hand's tap may slide a little along the
    // line before it lifts, and it takes its dab back all the way. Points are pixels of the picture, from its top.
    [Theory]
    [InlineData("rainbows", 645, 166, 0, 150, 125, 180, 205)]
    [InlineData("rainbows", 645, 243, 0, 253, 280, 229, 205)]
    [InlineData("rainbows", 605, 163, 42, 150, 125, 176, 205)]
    [InlineData("rainbows", 685, 163, -42, 150, 125, 176, 205)]
    public void A_tap_on_a_line_fills_the_shape_it_leans_into_and_leaves_no_dab_across_the_line(
        string topic,
        int x,
        int y,
        int slide,
        int nearY,
        int farY,
        int acrossY,
        int acrossFarY
    )
    {
        m_App = Playtest.Open($"{topic}/colouring", pixels: true);
        m_App.WaitUntil(() => Game.State is GameCoordinator.GameState_Draw);
        m_App.Wait(0.5f);
        var colour = Palette.CurrentColor;

        m_App.Press(OnPicture(x, y)).MoveTo(OnPicture(x + slide, y), 0.15f).Release();
        m_App.Wait(0.3f);
        // The dab's far end lies a little beyond where the finger lifted.
        foreach (var at in (int[])[x, x + slide, x + slide + Math.Sign(slide) * 14])
        {
            Painted(colour, PaintAt(OnPicture(at, nearY)));
            Painted(colour, PaintAt(OnPicture(at, farY)));
            Assert.Equal(0, PaintAt(OnPicture(at, acrossY)).A);
            Assert.Equal(0, PaintAt(OnPicture(at, acrossFarY)).A);
        }
    }

    // A small hand's tap is often slow: a finger that lifts where it landed, however long it stayed, fills the propeller's
    // upper blade under it, on a white page or after the sky round the plane was filled in another colour, and no dab of
    // its colour shows past the blade's lines, in the sky beside it. Points are pixels of the picture, from its top.
    [Theory]
    [InlineData(0.1f, false)]
    [InlineData(0.6f, false)]
    [InlineData(1.5f, false)]
    [InlineData(0.6f, true)]
    public void A_tap_slow_or_after_the_sky_is_filled_colours_the_blade_under_it_and_nothing_past_its_lines(
        float seconds,
        bool skyFirst
    )
    {
        m_App = Playtest.Open("planes/colouring", pixels: true);
        m_App.WaitUntil(() => Game.State is GameCoordinator.GameState_Draw);
        m_App.Wait(0.5f);
        var sky = OnPicture(200, 500);
        if (skyFirst)
        {
            m_App.Tap(sky);
            m_App.Wait(0.3f);
            m_App.Tap(Palette.Views[0]);
        }
        var (before, colour) = (PaintAt(OnPicture(948, 235)), Palette.CurrentColor);

        // Near the blade's left line, where a dab as wide as the finger would reach across it.
        m_App.Press(OnPicture(974, 235)).MoveBy(Vector2.Zero, seconds).Release();
        m_App.Wait(0.3f);
        Painted(colour, PaintAt(OnPicture(983, 190)));
        Painted(colour, PaintAt(OnPicture(990, 260)));
        foreach (var (x, y) in (ReadOnlySpan<(int, int)>)[(948, 235), (950, 225), (950, 245)])
            Assert.Equal(before, PaintAt(OnPicture(x, y)));
    }

    Vector2 OnPicture(int x, int y) =>
        m_App
            .Find<Camera>("Camera")
            .ScreenToScene(
                new Vector2(x, Playtest.PictureHeight - y)
                    * new Vector2(Screen.Width, Screen.Height)
                    / new Vector2(Playtest.PictureWidth, Playtest.PictureHeight)
            );

    // What the strokes left in the paint, under the ink and above the page.
    Color32 PaintAt(Vector2 point)
    {
        var paint = Drawing.Surface.RenderTexture!.Read();
        var pixel = m_App.Find<Camera>("Camera").SceneToScreen(point);
        var colour = paint.GetPixel((int)pixel.X, (int)pixel.Y);
        paint.DestroyNow();
        return colour;
    }

    // Paint is blended and multisampled, so a pixel may stray a little from its colour.
    static void Painted(Color32 expected, Color32 actual) =>
        Assert.True(
            Math.Abs(expected.R - actual.R) + Math.Abs(expected.G - actual.G) + Math.Abs(expected.B - actual.B) < 12,
            $"{actual} is not {expected}"
        );
}
