/*
 * Draws on a transparent surface with simulated fingers and checks the colours that then show
 * against a green backdrop. The constructor builds the surface, the red tool and the controller,
 * and runs a tick before any input. Stroke feeds a press, a run of moves and a release, with ticks
 * between them so that the controller can take them in.
 */
using TovikDrawing;

namespace Brumel.Desktop.Tests;

public sealed class FingerDrawingTests : Studio
{
    readonly DrawingSurface m_Surface;
    readonly DrawingController m_Controller;
    readonly LineDrawingTool m_Paint;

    public FingerDrawingTests()
    {
        // At z 1 and 20 wide it lies behind the drawing and past the view's edges, so green means
        // that no paint is there.
        Square(Color.Green, new(0, 0, 1), side: 20);
        var easel = new SceneObject("Easel");
        m_Surface = new SceneObject("Surface", easel.Transform).Add(
            new DrawingSurface { Camera = Camera, Color = Color.Clear }
        );
        m_Surface.ApplyEditorDefaults();
        m_Paint = easel.Add(new LineDrawingTool { Color = Color.Red });
        m_Controller = easel.Add<DrawingController>();
        Ticks.Run();
    }

    [Fact]
    public void A_finger_draws_and_erases_and_the_picture_outlives_a_pause()
    {
        Stroke(new(-3, 1), new(3, 1));
        // A stroke that goes nowhere must still leave a dot.
        Stroke(new(0, -2), new(0, -2));
        Expect(
            (-2, 1.05f, Color.Red),
            (0, 1, Color.Red),
            (0, 1.3f, Color.Green),
            (0.05f, -2, Color.Red),
            (0.2f, -2, Color.Green)
        );

        m_Controller.Tool = m_Controller.Object.Add(
            new LineDrawingTool { Material = new() { Blending = Blending.Erase } }
        );
        Stroke(new(0, 2), new(0, 0));
        Application.AnnouncePause(true);
        // Losing the texture during the pause proves that the picture comes back from what was
        // kept when the pause was announced.
        m_Surface.RenderTexture!.Release();
        Application.AnnouncePause(false);
        Ticks.Run(2);
        Expect((-2, 1, Color.Red), (0, 1, Color.Green), (2, 1, Color.Red));

        m_Surface.Clear();
        Expect((-2, 1, Color.Green));
    }

    [Fact]
    public void A_new_paint_is_made_ready_untouched_so_that_its_first_stroke_asks_the_driver_for_nothing_new()
    {
        Stroke(new(-3, 1), new(3, 1));
        // A copy, so that later drawing cannot change what is compared.
        var before = m_Surface.RenderTexture!.Read().Pixels.ToArray();

        m_Controller.Tool = m_Controller.Object.Add(
            new LineDrawingTool { Material = new() { Blending = Blending.Erase } }
        );
        Ticks.Run(2);
        Expect((-2, 1, Color.Red), (0, 1.3f, Color.Green));
        Assert.True(before.AsSpan().SequenceEqual(m_Surface.RenderTexture!.Read().Pixels), "the picture changed");

        // Read after Expect has drawn, so that only the stroke can add a kind.
        var kinds = KindsDrawn;
        Stroke(new(0, 2), new(0, 0));
        Expect((-2, 1, Color.Red), (0, 1, Color.Green));
        Assert.Equal(kinds, KindsDrawn);
    }

    [Fact]
    public void Many_points_between_renders_while_time_stands_still_make_a_line_of_the_usual_width()
    {
        // With no camera rendering and the clock stopped, the stroke's points pile up until the
        // Render call below.
        Camera.Enabled = false;
        Clock.Scale = 0;
        Stroke(new(-3, 0), new(3, 0));
        Camera.Enabled = true;
        m_Controller.Render();

        Assert.All(m_Paint.Geometry.Vertices, vertex => Assert.InRange(vertex.Y, -0.12f, 0.12f));
        Expect((-2.5f, 0, Color.Red), (2.5f, 0, Color.Red));
    }

    [Fact]
    public void Drawing_begins_with_the_first_finger_and_ends_with_the_last_or_on_being_disabled()
    {
        List<string> events = [];
        m_Controller.DrawingBegan += _ => events.Add("began");
        m_Controller.DrawingEnded += _ => events.Add("ended");

        InputFeed.Press(new(100, 100), 1);
        InputFeed.Press(new(500, 100), 2);
        // The second finger is still down, so drawing goes on until the controller is disabled.
        InputFeed.Release(1);
        Ticks.Run(3);
        Assert.Equal(["began"], events);

        m_Controller.Enabled = false;
        Assert.Equal(["began", "ended"], events);
    }

    void Stroke(Vector2 from, Vector2 to)
    {
        const int Steps = 50;

        InputFeed.Press(Camera.SceneToScreen(from));
        // Step 0 repeats the start and step 50 reaches the end; without the cast, integer division
        // would give 0 until the last step.
        for (var step = 0; step <= Steps; step++)
        {
            Ticks.Run();
            InputFeed.Move(Camera.SceneToScreen(Vector2.Lerp(from, to, (float)step / Steps)));
        }
        InputFeed.Release();
        Ticks.Run(3);
    }
}
