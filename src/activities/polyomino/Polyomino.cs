using Brumel.Activity.Jigsaw;
using TovikCore.Depth;
using TovikPlayset.Core;
using TovikUtils;

namespace Brumel.Activity.Polyominoes;

/// <summary>
/// A board or a piece of a cell puzzle: unit squares on a whole-number grid, drawn so that cell (x, y) lies at the
/// polyomino's position plus the puzzle scale times (x, y). It wobbles about the middle of its cells when grabbed, and
/// its scale spring carries the puzzle scale (smaller while it sits in the rack).
/// </summary>
public sealed class Polyomino : RackPiece<Polyomino>
{
    [Saved]
    bool m_IsConfigLocked;

    [Saved]
    PolyominoConfig m_Config = new();

    [Saved]
    PolyominoCellConstructionData m_CellConstruction;

    [Saved]
    Layer? m_CellLayer;

    [Saved]
    Transform? m_OffsetRoot;

    public event Action<Polyomino>? ScaleChanged;

    public bool IsConfigLocked => m_IsConfigLocked;

    Bounds? m_CellBounds;

    public PolyominoConfig Config
    {
        get => m_Config;
        set => (m_Config, m_CellBounds) = (value, null);
    }

    public PolyominoCellConstructionData CellConstruction
    {
        get => m_CellConstruction;
        set => m_CellConstruction = value;
    }

    public Layer? CellLayer => m_CellLayer;
    public Transform? OffsetRoot => m_OffsetRoot;
    public ScaleSpring? PuzzleScaleSpring => ScaleSpring;

    /// <summary>The scale the puzzle gives this polyomino also puts its stretching centre back on its cells.</summary>
    protected override void OnPuzzleScaleSet() => OnScaleChanged();

    /// <summary>
    /// The cells' box at the polyomino's present size, as it lies at rest: the wobble of a grab and the hop of a tap
    /// leave it as it is, so that a rack does not shift the pieces over one that a finger touches.
    /// </summary>
    public override Bounds LocalBounds
    {
        get
        {
            // Measured once, before anything has touched it: its cells never change.
            var cells = m_CellBounds ??= LocalCellMeshBounds;
            var scale = PuzzleScale.Y;
            return new(
                new(cells.Center.X * scale, cells.Center.Y * scale, 0),
                new(cells.Size.X * scale, cells.Size.Y * scale, 0)
            );
        }
    }

    /// <summary>The box round the cells' drawings in the cell layer's own space, where a cell is a unit square.</summary>
    public Bounds LocalCellMeshBounds
    {
        get
        {
            if (m_CellLayer == null)
                return default;
            var space = m_CellLayer.Transform;
            return space.InverseTransformBounds(space.GetFlatRendererBounds());
        }
    }

    /// <summary>Puts the stretching centre on the middle of the cells, without moving the cells on screen.</summary>
    public void RecenterMeshes()
    {
        if (m_CellLayer == null || m_OffsetRoot == null)
            return;
        var centre = LocalCellMeshBounds.Center;
        m_OffsetRoot.LocalPosition = new(centre.X, centre.Y, m_OffsetRoot.LocalPosition.Z);
        // The cell layer's depth is its own: only its place on the flat is moved.
        var cells = m_CellLayer.Transform;
        cells.LocalPosition = new(-centre.X, -centre.Y, cells.LocalPosition.Z);
    }

    // Templates hold only the configuration; the squares are laid out when the polyomino comes into a scene.
    protected override void OnCreate()
    {
        if (m_CellLayer != null && m_CellLayer.GetAllInChildren<PolyominoCell>(includeInactive: true).Count == 0)
            PolyominoUtil.Refresh(this);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        if (ScaleSpring?.Scaleable is not { } scaleable)
            return;
        scaleable.OnDidScale += OnDidScale;
        UntilDisabled(() => scaleable.OnDidScale -= OnDidScale);
    }

    void OnDidScale(Scaleable scaleable) => OnScaleChanged();

    void OnScaleChanged()
    {
        RecenterMeshes();
        ScaleChanged?.Invoke(this);
    }
}
