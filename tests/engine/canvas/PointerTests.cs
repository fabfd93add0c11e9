/*
 * Drives canvas controls with simulated pointer, wheel and key input and checks what they report.
 * Buttons made through Button add their clicks to the one counter m_Clicks, and List fills a
 * masked scroll view with such buttons, so a single number tells whether any row was hit. xUnit
 * builds the class anew for every test, so board and counter start fresh.
 */
namespace Brumel.Engine.Tests;

public sealed class PointerTests
{
    readonly Board m_Board = new();
    int m_Clicks;

    CanvasButton Button(float y = 0, Component? parent = null)
    {
        var button = m_Board.Control<CanvasButton>(y, parent);
        button.Clicked.Raised += () => m_Clicks++;
        return button;
    }

    /// <summary>
    /// The content hangs from the middle of the view's top edge. Its 50 rows lie 80 apart, from
    /// 1960 down to 1960 - 80 * 49 = -1960, spread evenly over the height of 4000.
    /// </summary>
    CanvasScrollView List()
    {
        var view = m_Board.Box(400, 400).Object.Add<CanvasImage>().Object.Add<CanvasMask>();
        var content = m_Board.Box(400, 4000, parent: view);
        content.AnchorMin = content.AnchorMax = content.Pivot = new(0.5f, 1);
        for (var i = 0; i < 50; i++)
            Button(1960 - 80 * i, content);
        return view.Object.Add<CanvasScrollView>();
    }

    [Theory]
    [InlineData(CanvasMode.Overlay)]
    [InlineData(CanvasMode.Camera)]
    [InlineData(CanvasMode.Scene)]
    public void A_button_is_clicked_through_its_label_in_every_mode(CanvasMode mode)
    {
        new SceneObject("Camera").Add(new Camera { IsMain = true }).Transform.Position = new(2, 1, -10);
        m_Board.Canvas.Mode = mode;
        if (mode == CanvasMode.Scene)
            (m_Board.Canvas.Transform.Position, m_Board.Canvas.Transform.LocalScale) = (Vector3.Zero, new(0.005f));
        else
            Assert.True(Vector2.Distance(Screen.Size, m_Board.At(m_Board.Canvas, 1, 1)) < 0.01f);
        var button = Button(200);
        Board.Label(button, "Go");

        // One of these three counts: the first lands just inside the corner, the second just past
        // the edge, and the third is a drag of 200.
        Board.Click(m_Board.At(button, 0.98f, 0.98f));
        Board.Click(m_Board.At(button, 1.02f));
        Board.Drag(m_Board.At(button), new(0, 200));
        Assert.Equal(1, m_Clicks);
    }

    [Fact]
    public void Covers_groups_and_a_disabled_input_keep_clicks_from_a_button()
    {
        var button = Button();
        var group = button.Object.Add<AlphaGroup>();
        var cover = m_Board
            .Box(900, 900)
            .Object.Add<CanvasImage>()
            .Object.Add(new AlphaGroup { BlocksPointer = false });
        Action<bool>[] obstacles =
        [
            on => cover.BlocksPointer = on,
            on => group.Interactable = !on,
            on => button.Interactable = !on,
            on => CanvasInput.Current!.Enabled = !on,
        ];
        // Focus comes first, so that Return would reach the button if an obstacle let it through.
        button.Focus();
        foreach (var obstacle in obstacles)
        {
            m_Clicks = 0;
            obstacle(true);
            Board.Press(Key.Return);
            m_Board.Click(button);
            Assert.Equal(0, m_Clicks);
            obstacle(false);
            m_Board.Click(button);
            Assert.Equal(1, m_Clicks);
        }
    }

    [Fact]
    public void A_flicked_list_glides_to_rest_without_clicking_its_rows()
    {
        var list = List();
        Board.Drag(m_Board.At(list), new(0, 150));
        // Read after the drag, so the range below measures the glide alone.
        var released = list.Content.Position.Y;
        Ticks.Until(() => list.Velocity == Vector2.Zero, 5);
        Assert.InRange(list.Content.Position.Y - released, 150, 600);
        Assert.Equal(0, m_Clicks);

        // Rows also lie below the view's lower edge, but the mask cuts them off from the pointer.
        Board.Click(m_Board.At(list, 0.5f, -0.2f));
        Assert.Equal(0, m_Clicks);
        m_Board.Click(list);
        Assert.Equal(1, m_Clicks);
    }

    [Fact]
    public void A_list_springs_back_from_its_end_and_follows_the_wheel_and_Tab()
    {
        var list = List();
        var reported = Vector2.Zero;
        list.Scrolled.Raised += position => reported = position;
        Board.Drag(m_Board.At(list), new(0, -150));
        // The list follows a pull past its top only in part: 150 of drag moves it by 100 at most.
        Assert.InRange(list.Content.Position.Y, -100, -20);
        Ticks.Seconds(1);
        Assert.Equal((1, 1, Vector2.Zero), (list.NormalizedPosition.Y, reported.Y, list.Velocity));

        InputFeed.Move(m_Board.At(list));
        InputFeed.TurnWheel(new(0, -2));
        Ticks.Run();
        Assert.Equal(220, list.Content.Position.Y, 0.01f);

        CanvasInput.Current!.Focused = null;
        // With nothing focused, going backwards starts at the last row, and the list scrolls to
        // its end to show it. Space then clicks that row.
        Board.Press(Key.Shift, Key.Tab);
        Assert.Equal(0, list.NormalizedPosition.Y, 0.001f);
        Board.Press(Key.Space);
        Assert.Equal(1, m_Clicks);
    }

    [Fact]
    public void A_group_keeps_one_toggle_on_and_reports_off_before_on()
    {
        var group = m_Board.Canvas.Object.Add<CanvasToggleGroup>();
        var (a, b) = (m_Board.Control<CanvasToggle>(), m_Board.Control<CanvasToggle>(100));
        a.Group = b.Group = group;
        var log = new List<string>();
        a.ValueChanged.Raised += on => log.Add($"a {on}");
        b.ValueChanged.Raised += on => log.Add($"b {on}");
        m_Board.Click(a);
        m_Board.Click(a);
        m_Board.Click(b);
        // The second click on a leaves it on and so reports nothing.
        Assert.Equal(["a True", "a False", "b True"], log);
    }
}
