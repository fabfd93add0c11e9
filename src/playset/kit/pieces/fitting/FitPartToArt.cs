namespace TovikPlayset.Pieces;

/// <summary>In the content build, takes the arm of the rotatable and the size of the stretchable beside it from the part's drawing.</summary>
public sealed class FitPartToArt : Component, IBakeStep
{
    /// <summary>How far a push may squash the part, as a share of its height.</summary>
    [Saved]
    float m_Squash = 0.13f;

    public void Bake()
    {
        var art = this.CalculateLocalMeshBounds2D();
        if (art.Size.Y == 0)
            return;
        if (Get<Rotatable>() is { } rotatable && art.Center.XY.Length() > art.Extents.Y / 4)
            rotatable.LocalEndPoint = 2 * art.Center.XY;
        Get<Stretchable>()?.UnstretchedSize = art.Size.Y;
        Get<StretchSpring>()?.StretchLimit = m_Squash * art.Size.Y;
    }
}
