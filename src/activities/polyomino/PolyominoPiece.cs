using Brumel.Activity.Jigsaw;
using TovikCore.Depth;
using TovikPlayset.Core;
using TovikTouch;
using TovikUtils;

namespace Brumel.Activity.Polyomino;

/// <summary>
/// A piece of a cell puzzle: a few cells in a fixed shape, drawn round the middle of their box. It wobbles when grabbed
/// and shrinks in the rack; <see cref="GridPlace"/> is where its first cell lies on the board while it is placed.
/// </summary>
public sealed class PolyominoPiece : Component, IRackContent, IDraggable
{
    [Saved]
    Grabbable? m_Grabbable;

    [Saved]
    Moveable? m_Moveable;

    [Saved]
    StretchSpring? m_StretchSpring;

    [Saved]
    ScaleSpring? m_ScaleSpring;

    [Saved]
    Dragger? m_Dragger;

    [Saved]
    Transform? m_Cells;

    Layer? m_Layer;

    public event Action<PolyominoPiece, Touch>? WasGrabbed;
    public event Action<PolyominoPiece, Touch>? WasReleased;

    public bool IsDraggable { get; set; }
    public (int X, int Y)[] Cells { get; private set; } = [];

    /// <summary>The middle of the cells' box, in cells.</summary>
    public Vector2 Middle { get; private set; }

    public (int X, int Y)? GridPlace { get; set; }
    public Layer Layer => m_Layer ??= Get<Layer>()!;
    public Moveable Moveable => m_Moveable!;
    public Grabbable? Grabbable => m_Grabbable;
    Grabbable IGrabbable.Grabbable => m_Grabbable!;
    public StretchSpring? StretchSpring => m_StretchSpring;
    public bool IsGrabbed => m_Grabbable is { IsGrabbed: true };
    public Vector2 AttachOffset => -LocalBounds.Center.XY;
    public float Order => Transform.Position.Y - AttachOffset.Y;

    public Bounds LocalBounds
    {
        get
        {
            var box = Transform.GetFlatRendererBounds();
            var centre = Transform.InverseTransformPoint(box.Center);
            return new(centre, 2 * (Transform.InverseTransformPoint(box.Max) - centre));
        }
    }

    /// <summary>Lays out one drawing for each cell, sorted from the bottom row up and left to right.</summary>
    public void Build(PolyominoPieceInfo info, float cellSize)
    {
        Cells =
        [
            .. info
                .Cells.Select(cell => ((int)cell.X, (int)cell.Y))
                .OrderBy(cell => cell.Item2)
                .ThenBy(cell => cell.Item1),
        ];
        if (Cells.Length == 0)
            return;
        Middle = new(
            (Cells.Min(cell => cell.X) + Cells.Max(cell => cell.X)) / 2f,
            (Cells.Min(cell => cell.Y) + Cells.Max(cell => cell.Y)) / 2f
        );
        if (info.CellPrefab == null)
            return;
        foreach (var (x, y) in Cells)
        {
            var cell = info.CellPrefab.Spawn(m_Cells ?? Transform);
            cell.Name = $"Cell{x}-{y}";
            cell.Transform.LocalPosition = ((new Vector2(x, y) - Middle) * cellSize).WithZ(0);
        }
    }

    public void SetRestScale(float scale) => m_ScaleSpring?.RestOffset = scale - 1;

    public void UpdatePiece()
    {
        if (IsGrabbed && IsDraggable && m_Dragger != null)
        {
            m_Dragger.ApplyDragger(this);
            m_Dragger.DecayGrabOffset(this);
        }
        m_StretchSpring?.ApplySpring();
        m_ScaleSpring?.ApplySpring();
    }

    protected override void OnEnable()
    {
        if (m_Grabbable == null)
            return;
        m_Grabbable.OnGrab += OnGrab;
        m_Grabbable.OnRelease += OnRelease;
        UntilDisabled(() =>
        {
            m_Grabbable.OnGrab -= OnGrab;
            m_Grabbable.OnRelease -= OnRelease;
        });
    }

    void OnGrab(Grabbable grabbable, Touch touch) => WasGrabbed?.Invoke(this, touch);

    void OnRelease(Grabbable grabbable, Touch touch) => WasReleased?.Invoke(this, touch);
}
