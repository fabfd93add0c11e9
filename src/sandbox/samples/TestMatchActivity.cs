/*
 * Lays a centred grid of clones and reports their number as the score. Nothing is built until the
 * activity says that it is initialized; from then on, setting either dimension input rebuilds the
 * whole grid. All handlers are taken off again when the component is disabled.
 */
using Brumel.Scenes;

namespace Brumel.Activities;

/// <summary>A grid of tiles whose size comes from two inputs, for trying out bindings.</summary>
public sealed class TestMatchActivity : Component
{
    [Saved]
    Transform? m_RootTilePosition;

    [Saved]
    SceneObject? m_DefaultTile;

    [Saved]
    Vector2 m_TileSpacing;

    [Saved]
    IntegerActivityInput m_DimensionsX = null!;

    [Saved]
    IntegerActivityInput m_DimensionsY = null!;

    [Saved]
    GameObjectActivityInput? m_SpecialText;

    [Saved]
    IntegerActivityOutput m_Score = null!;

    public int DimensionsX
    {
        get => m_DimensionsX.TypedValue;
        set => m_DimensionsX.TypedValue = value;
    }

    public int DimensionsY
    {
        get => m_DimensionsY.TypedValue;
        set => m_DimensionsY.TypedValue = value;
    }

    /// <summary>The number of tiles, unless it has been set since the grid was last laid.</summary>
    public int Score
    {
        get => m_Score.TypedValue;
        set => m_Score.TypedValue = value;
    }

    public SceneObject? SpecialText => m_SpecialText?.TypedValue;
    public ActivitySceneController? Activity => field ??= GetInParent<ActivitySceneController>();

    protected override void OnEnable()
    {
        Activity?.DidInitializeActivity += OnDidInitializeActivity;
        UntilDisabled(() => Activity?.DidInitializeActivity -= OnDidInitializeActivity);
    }

    void OnDidInitializeActivity()
    {
        m_DimensionsX.OnInputWasSet += OnDimensionChanged;
        m_DimensionsY.OnInputWasSet += OnDimensionChanged;
        UntilDisabled(() =>
        {
            m_DimensionsX.OnInputWasSet -= OnDimensionChanged;
            m_DimensionsY.OnInputWasSet -= OnDimensionChanged;
        });
        // Lays the first grid, since the handlers above answer only to inputs set from now on.
        Rebuild();
    }

    void OnDimensionChanged(int value) => Rebuild();

    void Rebuild()
    {
        if (m_RootTilePosition == null || m_DefaultTile == null)
        {
            Log.Warning("Setup root position and default tile");
            return;
        }
        // Clears whatever stands under the root, not just earlier tiles, so the default tile has
        // to be kept elsewhere: it is cloned right after this.
        foreach (var tile in m_RootTilePosition.Children)
            tile.Object.Destroy();
        // Half the span between the first and last tile, which puts the grid's centre on the root.
        // For 3 by 2 it is (1, 0.5), so columns lie at -1, 0 and 1 spacings and rows at -0.5 and
        // 0.5.
        var middle = new Vector2(DimensionsX - 1, DimensionsY - 1) / 2;
        for (var column = 0; column < DimensionsX; column++)
        for (var row = 0; row < DimensionsY; row++)
        {
            var tile = m_DefaultTile.Clone(m_RootTilePosition);
            tile.Transform.LocalPosition = ((new Vector2(column, row) - middle) * m_TileSpacing).XYZ;
            // Switched on explicitly, so the default tile itself may stand inactive in the scene.
            tile.Active = true;
        }
        Score = DimensionsX * DimensionsY;
    }
}
