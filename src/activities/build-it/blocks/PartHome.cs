namespace Brumel.Activity.Buildit;

/// <summary>
/// Where a part belongs on the vehicle built on the stand: the cells, in order, on which its bottom left cell may
/// stand. Let go anywhere over the stand, the part goes to the first of them where it fits and is held up, so that a
/// wheel ends under the frame and a cab in front, whatever the child put there before.
/// </summary>
public sealed class PartHome : Component
{
    [Saved]
    List<Coordinate> m_Cells = [];

    public IReadOnlyList<Coordinate> Cells => m_Cells;
}
