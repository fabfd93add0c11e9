using TovikPlayset.Spots.Trash;

namespace Brumel.Activity.Playset.Moon.SwappableCraters;

/// <summary>A crater that swallows a trashable piece, and brings up whatever stood on it in its place.</summary>
public sealed class SwappableCrater : SwallowingDriverBase
{
    protected override bool IsSelfDriven => false;

    /// <summary>One tick of the crater, stepped by the scene's crater driver.</summary>
    public void UpdateCrater() => UpdateDriver();

    protected override bool Takes(IPiece piece) => piece.IsTrashable;
}

/// <summary>Steps the craters below it once per scene tick.</summary>
public sealed class SwappableCratersDriver : SpotDriverBase
{
    [Saved]
    SwappableCrater[] m_Craters = [];

    public SwappableCrater[] Craters =>
        m_Craters.Length > 0 ? m_Craters : m_Craters = OwnParts.FindAll<SwappableCrater>(this);

    public override void UpdateDriver() => UpdateCraters();

    public void UpdateCraters()
    {
        foreach (var crater in Craters)
            crater.UpdateCrater();
    }
}
