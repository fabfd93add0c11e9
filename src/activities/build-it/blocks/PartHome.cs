namespace Brumel.Activity.Buildit;

/// <summary>
/// Where a part belongs on the vehicle built on the stand: the cells, in order, on which its bottom left cell may
/// stand. Let go anywhere over the stand, the part goes to the first of them where it fits and is held up, so that a
/// wheel ends under the frame and a cab in front, whatever the child put there before. A part that floats, as a cloud in
/// the sky, goes to its place whether or not what it rides over is built yet.
/// </summary>
public sealed class PartHome : Component
{
    [Saved]
    List<Coordinate> m_Cells = [];

    [Saved]
    bool m_Floats;

    public IReadOnlyList<Coordinate> Cells => m_Cells;

    /// <summary>Whether the part's places hold it up by themselves, with nothing built below them.</summary>
    public bool Floats => m_Floats;
}
