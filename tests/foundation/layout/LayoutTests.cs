/*
 * Checks that elements are placed and sized against the visible screen and not against the
 * narrower artboard. Each test puts a quad under an element on the board, adds a layout component
 * and compares the quad's bounds with values worked out from a view 6.4 units high.
 */
using TovikLayout;

namespace Brumel.Foundation.Tests;

public class LayoutTests
{
    const float HalfWidth = 3.2f * Screen.Aspect;

    // A 4:3 design, centred on the origin, which the wider screen shows more than.
    readonly Artboard m_Board = new SceneObject("Board").Add(
        new Artboard
        {
            Size = new(8, 6.4f),
            LockToLayer = true,
            Layer = 3,
        }
    );

    /// <summary>
    /// The board's origin is its top left corner, so half its size to the left and up centres it.
    /// </summary>
    public LayoutTests() => m_Board.Transform.Position = new(-4, 3.2f, 0);

    /// <summary>
    /// The quad is 1 wide, so the top left case has its centre 0.25 + 0.5 from the left edge and
    /// 0.1 + 0.5 below the top, at 3.2 - 0.6 = 2.6. Padding has no effect on a centred axis, and
    /// None leaves the art at -4 + 1 = -3.
    /// </summary>
    [Theory]
    [InlineData(AlignMode.TopLeft, 0.75f - HalfWidth, 2.6f)]
    [InlineData(AlignMode.MiddleRight, HalfWidth - 0.75f, 0)]
    [InlineData(AlignMode.BottomCenter, 0, -2.6f)]
    [InlineData(AlignMode.None, -3, 3.2f)]
    public void An_element_is_aligned_by_its_art_and_padding_to_what_is_on_screen(AlignMode mode, float x, float y)
    {
        var (element, art) = Element();
        element.Add(
            new Align
            {
                Mode = mode,
                Padding = new(0.25f, 0.1f),
                UseRendererBounds = true,
                ApplyOnStart = true,
            }
        );
        Ticks.Run();

        Assert.InRange(Vector2.Distance(new(x, y), art.Bounds.Center.XY), 0, 1e-4f);
        Assert.True(m_Board.Camera.Mask.Contains(art.Object.RenderLayer) && art.IsVisible);
    }

    [Fact]
    public void A_size_and_a_margin_in_points_are_that_share_of_the_screen()
    {
        var (element, art) = Element();
        element.Add(
            new Anchor
            {
                Alignment = Anchor.Alignments.BottomRight,
                MarginInPointsPhone = new(80, 40),
                UseRendererBounds = true,
            }
        );
        var size = element.Add(
            new SizeInPoints
            {
                IsDeviceSpecific = true,
                UseRendererBounds = true,
                ApplyOnAwake = true,
            }
        );

        Assert.Equal((52, 111), (size.HeightInPointsPhone, size.HeightInPointsKindle));
        // 800 points span the height of 6.4, so a margin of 80 by 40 points is 0.64 by 0.32 units.
        // The device-specific size takes the 111 and not the 52.
        Assert.Equal(111 * 6.4f / 800, art.Bounds.Size.Y, 1e-4f);
        Assert.InRange(
            Vector2.Distance(new(HalfWidth - 0.64f, 0.32f - 3.2f), new(art.Bounds.Max.X, art.Bounds.Min.Y)),
            0,
            1e-4f
        );
    }

    [Fact]
    public void An_element_outside_any_artboard_says_so()
    {
        // Has to come first, as ApplyOnAwake logs the error while the component is being added.
        Logged.ExpectError("must be a child of Artboard component");
        new SceneObject("Stray").Add(new Align { Mode = AlignMode.TopLeft, ApplyOnAwake = true });
    }

    (SceneObject, Renderer) Element()
    {
        var element = new SceneObject("Element", m_Board.Transform);
        var art = new SceneObject("Art", element.Transform).Add(new MeshRenderer { Mesh = Mesh.Quad });
        // Sets the art off from its element, so that aligning by the element's own position would
        // miss by 1.
        art.Transform.LocalPosition = Vector3.UnitX;
        // Applied once the art is there, so that the board's layer reaches it too.
        m_Board.Apply();
        return (element, art);
    }
}
