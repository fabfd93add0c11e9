using Brumel.Utils;
using TovikPlayset.Core;
using TovikTouch;
using TovikUtils;

namespace Brumel.Activity.Jigsaw;

/// <summary>
/// One piece of a jigsaw, drawn in two looks that cross-fade. The full look is the piece's exact shape filled with its
/// part of the picture, so that placed pieces meet without a seam; the inset look is a slightly smaller copy of the
/// shape, filled the same way, in a coloured border band, for pieces that are loose. Each look's picture is the whole
/// picture masked by the look's own shape. A springy body wobbles it when it is grabbed, and a size spring brings it to
/// its size: full on the board, smaller in the rack.
/// </summary>
public sealed class JigsawPiece : RackPiece<JigsawPiece>
{
    [Saved]
    MeshRenderer? m_ShapeMeshFilter;

    [Saved]
    MeshRenderer? m_FadeableContentMeshFilter;

    [Saved]
    StencilBitsAssigner? m_FullShapeStencilBits;

    [Saved]
    Fader? m_FullShapeFader;

    [Saved]
    Blender? m_FullShapeBlender;

    [Saved]
    MeshRenderer? m_InsetShapeMeshFilter;

    [Saved]
    MeshRenderer? m_InsetContentMeshFilter;

    [Saved]
    StencilBitsAssigner? m_InsetShapePieceStencilBits;

    [Saved]
    Blender? m_InsetContentBlender;

    [Saved]
    MeshRenderer? m_BorderMeshFilter;

    [Saved]
    Fader? m_BorderFader;

    [Saved]
    Blender? m_BorderBlender;

    // The child that carries the meshes, moved to the middle of the shape so that the piece wobbles and shrinks about it.
    [Saved]
    Transform? m_OffsetRoot;

    [Saved]
    Vector2 m_TouchAreaPadding = new(0.1f, 0.1f);

    [Saved]
    Vector2 m_MinTouchAreaExtents = new(0.4f, 0.4f);

    Vector2 m_AttachOffset;

    public MeshRenderer? ShapeMeshRenderer => m_ShapeMeshFilter;
    public MeshRenderer? InsetShapeMeshRenderer => m_InsetShapeMeshFilter;
    public MeshRenderer? ContentMeshRenderer => m_InsetContentMeshFilter;
    public MeshRenderer? FadeableContentMeshRenderer => m_FadeableContentMeshFilter;
    public Fader? FullShapeFader => m_FullShapeFader;
    public Fader? BorderFader => m_BorderFader;
    public Transform? OffsetRoot => m_OffsetRoot;
    public ScaleSpring? PuzzleScaleSpring => ScaleSpring;

    /// <summary>Minus the middle of the shape: the rack holds the piece by it.</summary>
    public override Vector2 AttachOffset => m_AttachOffset;

    /// <summary>
    /// The shape's box at the size the piece springs to, about the shape's middle: a rack makes room for a piece at its
    /// size there, and the room stays the same while the piece grows or shrinks into it.
    /// </summary>
    public override Bounds LocalBounds
    {
        get
        {
            var box = ShapeMesh?.Bounds ?? default;
            var scale = RestScale;
            var size = new Vector3(box.Size.X * scale, box.Size.Y * scale, 0);
            return new(new(box.Center.X, box.Center.Y, 0), size);
        }
    }

    public Bounds ShapeMeshBounds => m_ShapeMeshFilter?.Bounds ?? default;

    /// <summary>Setting the shape also fits the touch area to it.</summary>
    public Mesh? ShapeMesh
    {
        get => m_ShapeMeshFilter?.Mesh;
        set
        {
            if (m_ShapeMeshFilter == null)
                return;
            m_ShapeMeshFilter.Mesh = value;
            if (m_ShapeMeshFilter.GetInChildren<MeshCollider>(includeInactive: true) is { } collider)
                collider.Mesh = value;
            else
                EnhanceTouchAreaBounds(value);
        }
    }

    public Mesh? InsetShapeMesh
    {
        get => m_InsetShapeMeshFilter?.Mesh;
        set => m_InsetShapeMeshFilter?.Mesh = value;
    }

    public Mesh? BorderMesh
    {
        get => m_BorderMeshFilter?.Mesh;
        set => m_BorderMeshFilter?.Mesh = value;
    }

    public Mesh? ContentMesh
    {
        get => m_InsetContentMeshFilter?.Mesh;
        set
        {
            m_InsetContentMeshFilter?.Mesh = value;
            m_FadeableContentMeshFilter?.Mesh = value;
        }
    }

    public Texture? ContentImage
    {
        get => m_InsetContentMeshFilter?.SharedMaterial.Texture;
        set
        {
            foreach (var renderer in new[] { m_InsetContentMeshFilter, m_FadeableContentMeshFilter })
                renderer?.Properties.Set("_MainTex", value);
        }
    }

    public Vector2 ContentMeshOffset
    {
        get => m_InsetContentMeshFilter?.Transform.LocalPosition.XY ?? Vector2.Zero;
        set
        {
            foreach (var renderer in new[] { m_InsetContentMeshFilter, m_FadeableContentMeshFilter })
                renderer?.Transform.LocalPosition = value.WithZ(renderer.Transform.LocalPosition.Z);
        }
    }

    /// <summary>Setting a colour keeps how far the border is faded.</summary>
    public Color BorderColor
    {
        get => m_BorderBlender?.Color ?? Color.Black;
        set
        {
            if (m_BorderBlender != null && m_BorderFader != null)
                m_BorderBlender.Color = value.WithAlpha(m_BorderFader.Alpha);
        }
    }

    public override void UpdatePiece()
    {
        FollowFinger();
        if (m_ShapeMeshFilter != null && m_FullShapeFader?.Renderer is { } full)
            m_ShapeMeshFilter.Enabled = full.Enabled;
        if (m_FullShapeFader?.Renderer != null)
        {
            // The inset look hides behind the full one once that is wholly shown; both draw while they cross-fade.
            var showInset = m_FullShapeFader.Alpha < 1;
            m_InsetShapeMeshFilter?.Enabled = showInset;
            m_InsetContentMeshFilter?.Enabled = showInset;
        }
        StretchSpring?.ApplySpring();
        ScaleSpring?.ApplySpring();
    }

    public void FullShapeFadeIn(float duration, Action? onComplete = null) =>
        m_FullShapeFader?.Fade(1, duration, onComplete);

    public void FullShapeFadeOut(float duration, Action? onComplete = null) =>
        m_FullShapeFader?.Fade(0, duration, onComplete);

    public void BorderFadeIn(float duration, Action? onComplete = null) => m_BorderFader?.Fade(1, duration, onComplete);

    public void BorderFadeOut(float duration, Action? onComplete = null) =>
        m_BorderFader?.Fade(0, duration, onComplete);

    /// <summary>Shows or hides the full look at once.</summary>
    public void SetFullShape(bool shown) => SetAlpha(m_FullShapeFader, shown ? 1 : 0);

    /// <summary>Shows or hides the border at once.</summary>
    public void SetBorder(bool shown) => SetAlpha(m_BorderFader, shown ? 1 : 0);

    /// <summary>Lights both looks up to the peak and lets them go back.</summary>
    public void Flash(
        float peakFlashAmount,
        float durationIn,
        Action? onInComplete,
        float durationOut,
        Action? onOutComplete
    )
    {
        m_InsetContentBlender?.Blend(
            peakFlashAmount,
            durationIn,
            () =>
            {
                onInComplete?.Invoke();
                m_InsetContentBlender.Blend(0, durationOut, onOutComplete);
            }
        );
        m_FullShapeBlender?.Blend(peakFlashAmount, durationIn, () => m_FullShapeBlender.Blend(0, durationOut));
    }

    public void InsetContentFlash(float duration, Action? onComplete = null) =>
        InsetContentFlash(duration, duration, onComplete);

    public void InsetContentFlash(float durationIn, float durationOut, Action? onComplete) =>
        InsetContentFlash(durationIn, null, durationOut, onComplete);

    public void InsetContentFlash(float durationIn, Action? onInComplete, float durationOut, Action? onOutComplete) =>
        m_InsetContentBlender?.Blend(
            1,
            durationIn,
            () =>
            {
                onInComplete?.Invoke();
                m_InsetContentBlender.Blend(0, durationOut, onOutComplete);
            }
        );

    /// <summary>
    /// Moves the offset root to the middle of the shape and the meshes back by as much, so that nothing moves on
    /// screen but the piece wobbles, shrinks and is held about its own middle.
    /// </summary>
    public void RecenterMeshes()
    {
        var c = ShapeMesh?.Bounds.Center.XY ?? Vector2.Zero;
        m_OffsetRoot?.LocalPosition = c.WithZ(0);
        foreach (
            var renderer in new[]
            {
                m_ShapeMeshFilter,
                m_FadeableContentMeshFilter,
                m_InsetShapeMeshFilter,
                m_InsetContentMeshFilter,
                m_BorderMeshFilter,
            }
        )
            renderer?.Transform.LocalPosition -= c.WithZ(0);
        m_AttachOffset = -c;
    }

    /// <summary>Each of the two masks gets stencil bits of its own, so each picture is cut only by its own shape.</summary>
    public void AssignStencilBits(StencilBitsPool pool)
    {
        foreach (var assigner in new[] { m_FullShapeStencilBits, m_InsetShapePieceStencilBits })
            assigner?.AssignBits(assigner.InstanceId.ToString(System.Globalization.CultureInfo.InvariantCulture), pool);
    }

    // The touch area is sized to the shape rather than to whatever is drawn, and never smaller than a fingertip.
    void EnhanceTouchAreaBounds(Mesh? mesh)
    {
        if (mesh == null || GetInChildren<TouchArea>(includeInactive: true) is not { } area)
            return;
        var extents = mesh.Bounds.Extents.XY + m_TouchAreaPadding;
        area.UseRendererBounds = false;
        area.Center = Vector2.Zero;
        area.Extents = Vector2.Max(extents, m_MinTouchAreaExtents);
    }

    static void SetAlpha(Fader? fader, float alpha)
    {
        if (fader == null)
            return;
        fader.Stop();
        fader.Alpha = alpha;
    }
}
