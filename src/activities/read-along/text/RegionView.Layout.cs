/*
 * Builds and sizes the frame that RegionView rolls. Create calls BuildNodes once; after that each
 * use of a pooled frame runs Place, then SetupView, and ends with CleanupView. SetupView hangs the
 * neighbouring choices above and below the middle and takes the words into it, and LateUpdateView
 * calls Layout with the signal's value to shift the content and stretch the frame.
 * DetentDisplacement rests on PreferredSize and m_Options, so it has no use before Place.
 */
using Brumel.Vocals;
using TovikUI;

namespace Brumel.Activity.ReadAlong;

// The frame's three layers: its shape, the words that roll, and a shadow over them.
public sealed partial class RegionView
{
    record Strip(MeshGraphic Left, MeshGraphic Center, MeshGraphic Right);

    RegionViewOptions m_Options = null!;
    Strip m_Shape = null!;
    Strip m_Shadow = null!;
    AnchoredRect m_Content = null!;
    AnchoredRect m_Top = null!;
    AnchoredRect m_Middle = null!;
    AnchoredRect m_Bottom = null!;
    readonly List<TextLabel> m_NeighbourTexts = [];

    public TextViewPool TextViewPool { get; set; } = null!;
    public AnchoredRect RectTransform => field ??= AnchoredRect.Of(Object);
    public Vector2 PreferredCenter { get; private set; }
    public Vector2 PreferredSize { get; private set; }
    public Vector2 LineSize => RectTransform.Size;

    public Vector2 LineCenter
    {
        get => RectTransform.Position;
        set => RectTransform.Position = value;
    }

    /// <summary>Takes the look of the options, and a place round words that fill this box.</summary>
    public void Place(RegionViewOptions options, Rect box)
    {
        // Goes first, since GetPreferredSize and DetentDisplacement both read the options.
        m_Options = options;
        Dress(m_Shape, options.ShapeMaterial, options.ShapeLeftMesh, options.ShapeCenterMesh, options.ShapeRightMesh);
        Dress(
            m_Shadow,
            options.ShadowMaterial,
            options.ShadowLeftMesh,
            options.ShadowCenterMesh,
            options.ShadowRightMesh
        );
        LineCenter = PreferredCenter = box.Center;
        PreferredSize = GetPreferredSize(box.Size);
        m_Middle.Size = box.Size;
        TouchArea.Extents = PreferredSize / 2;
        TouchArea.Priority = options.TouchAreaPriority;
        Layout(0);
    }

    public void SetupView(Region region, Region prevRegion, Region nextRegion, List<FragmentView?> fragmentViews)
    {
        SetupNeighbour(m_Top, prevRegion, DetentDisplacement);
        SetupNeighbour(m_Bottom, nextRegion, -DetentDisplacement);
        // The range is by fragment index, so the list must hold an entry, even a null, for each
        // fragment; OfType drops the nulls.
        foreach (
            var word in fragmentViews.GetRange(region.FragmentOffset, region.FragmentLength).OfType<FragmentView>()
        )
        {
            word.Transform.SetParent(m_Middle.Transform, keepScenePose: false);
            // From canvas units to the frame's own: a word at 130 in a frame centred on 100 goes
            // to 30.
            word.LineCenter = word.PreferredCenter - PreferredCenter;
            word.TextDefaultMaterial = m_Options.TextDefaultMaterial;
            word.TextHighlightMaterial = m_Options.TextHighlightMaterial;
        }
    }

    public void CleanupView()
    {
        m_NeighbourTexts.ForEach(TextViewPool.Put);
        m_NeighbourTexts.Clear();
        CancelTouches();
    }

    /// <summary>
    /// Padding is a share of the text height, both sides together: words of 200 by 40 with a
    /// padding of 0.5 by 0.25 make 220 by 50.
    /// </summary>
    Vector2 GetPreferredSize(Vector2 words) => words + m_Options.ContentPadding * words.Y;

    void SetupNeighbour(AnchoredRect node, Region region, float y)
    {
        var text = TextViewPool.Get(node.Transform)!;
        text.Object.Name = "Text";
        text.Wrap = false;
        text.Alignment = TextAlignment.MiddleCenter;
        text.SharedMaterial = m_Options.TextDefaultMaterial;
        text.Text = region.Text;
        text.Anchored.Fill();
        node.Position = new(0, y);
        // The width is read after the text is set. The height is the middle's, so a roll changes
        // the width of the frame and not its height.
        node.Size = new(text.PreferredWidth, m_Middle.Size.Y);
        m_NeighbourTexts.Add(text);
    }

    void Layout(float roll)
    {
        // A roll above 0 moves the content up and blends towards the bottom choice. With widths of
        // 100 and 140, a roll of 0.5 gives 120 before padding; once the choice has switched, -0.5
        // blends the new middle with its top and gives 120 again, so the frame does not jump.
        var size = RectTransform.Size = GetPreferredSize(
            Maths.Lerp(m_Middle.Size, (roll < 0 ? m_Top : m_Bottom).Size, MathF.Abs(roll))
        );
        m_Content.Position = new(0, DetentDisplacement * roll);
        Layout(m_Shape, size);
        Layout(m_Shadow, size);
    }

    static void Layout(Strip strip, Vector2 size)
    {
        // The ends are as wide as the frame is high, but at most half its width: 300 by 50 gives
        // ends of 50 and a centre of 200, while 60 by 50 gives ends of 30 and no centre.
        var end = MathF.Min(size.X / 2, size.Y);
        strip.Center.Anchored.Size = new(-2 * end, 0);
        strip.Left.Anchored.Size = strip.Right.Anchored.Size = new(end, 0);
        strip.Left.Anchored.Position = new(end / 2, 0);
        strip.Right.Anchored.Position = new(-end / 2, 0);
    }

    static void Dress(Strip strip, Material material, Mesh? left, Mesh? center, Mesh? right)
    {
        strip.Left.SharedMaterial = strip.Center.SharedMaterial = strip.Right.SharedMaterial = material;
        (strip.Left.Mesh, strip.Center.Mesh, strip.Right.Mesh) = (left, center, right);
    }

    void BuildNodes()
    {
        m_Shape = AddStrip(
            "Shape",
            MeshGraphicAlignMode.MiddleLeft,
            MeshGraphicScaleMode.Fill,
            MeshGraphicScaleMode.Fill
        );
        m_Content = Transform.AddCentered("Content");
        m_Top = m_Content.Transform.AddCentered("Top");
        m_Middle = m_Content.Transform.AddCentered("Middle");
        m_Bottom = m_Content.Transform.AddCentered("Bottom");
        m_Shadow = AddStrip(
            "Shadow",
            MeshGraphicAlignMode.UpperLeft,
            MeshGraphicScaleMode.AspectFit,
            MeshGraphicScaleMode.FillHorizontal
        );
    }

    /// <summary>
    /// Adding 1 and 2 to the left mode counts on the enum listing centre and right straight after
    /// it.
    /// </summary>
    Strip AddStrip(string name, MeshGraphicAlignMode left, MeshGraphicScaleMode ends, MeshGraphicScaleMode center)
    {
        var strip = RectTransform.AddChild(name);
        return new(
            Add("Left", 0, 0, left, ends),
            Add("Center", 0, 1, left + 1, center),
            Add("Right", 1, 1, left + 2, ends)
        );

        MeshGraphic Add(string piece, float from, float to, MeshGraphicAlignMode align, MeshGraphicScaleMode scale)
        {
            var node = strip.AddChild(piece);
            node.SetAnchors(new(from, 0), new(to, 1));
            return node.Object.Add(new MeshGraphic { AlignMode = align, ScaleMode = scale });
        }
    }
}
