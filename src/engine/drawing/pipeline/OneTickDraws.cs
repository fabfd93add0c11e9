/*
 * Holds draws until the first Add or Submit of a later frame, which drops them. Submit leaves them
 * in place, so that several cameras can take them in one frame.
 */
namespace Brumel.Engine;

/// <summary>The meshes that were asked for on the current tick alone.</summary>
sealed class OneTickDraws
{
    readonly List<(Mesh Mesh, Matrix4x4 ToScene, DrawStyle Style, Camera? Camera, int Layer)> m_Draws = [];
    readonly List<PropertyBlock> m_Blocks = [];
    int m_Frame;

    public void Add(
        Mesh mesh,
        in Matrix4x4 toScene,
        Material? material,
        PropertyBlock? block,
        Camera? camera,
        int layer
    )
    {
        DropStale();
        // Blocks outlive the draws and are reused by position.
        if (m_Blocks.Count == m_Draws.Count)
            m_Blocks.Add(new());
        // A style's block is read only when the list is drawn, so later changes to the caller's
        // must not show.
        var copy = m_Blocks[m_Draws.Count];
        copy.CopyFrom(block);
        m_Draws.Add((mesh, toScene, new(material, copy), camera, layer));
    }

    public void Submit(DrawList list, Camera camera)
    {
        DropStale();
        // The highest serial puts these last among draws that tie on queue, layer, order and
        // depth.
        list.BeginSource(long.MaxValue, 0, 0);
        foreach (var draw in m_Draws)
            if ((draw.Camera is null || draw.Camera == camera) && camera.Mask.Contains(draw.Layer))
                list.Add(draw.Mesh, draw.ToScene, draw.Style);
    }

    void DropStale()
    {
        if (m_Frame != Clock.Frame)
            m_Draws.Clear();
        m_Frame = Clock.Frame;
    }
}
