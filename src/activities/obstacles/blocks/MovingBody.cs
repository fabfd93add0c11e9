using Brumel.Activity.Obstacles.Path;

namespace Brumel.Activity.Obstacles;

/// <summary>Where a level block first stood, so that the level can put it back when it is played again.</summary>
public sealed class MovingBody : Component
{
    Block? m_BlockRef;

    public Block BlockRef => m_BlockRef ??= Get<Block>()!;
    public Vector2 StartPosition { get; private set; }
    public float NormalizedDistance { get; private set; }
    public bool ReferenceFootIsLeft { get; private set; }
    public PathSegment? StartSegment { get; private set; }
    public bool HaveSpawnValuesBeenSet { get; private set; }

    protected override void OnCreate() => m_BlockRef = Get<Block>();

    public void SetStartPosition() => StartPosition = Transform.Position2D;

    /// <summary>Only the first call counts.</summary>
    public void SetSpawnValues(PathSegment startSegment, float normalizedDistance, bool referenceFootIsLeft)
    {
        if (HaveSpawnValuesBeenSet)
            return;
        (StartSegment, NormalizedDistance, ReferenceFootIsLeft) = (
            startSegment,
            normalizedDistance,
            referenceFootIsLeft
        );
        HaveSpawnValuesBeenSet = true;
    }
}
