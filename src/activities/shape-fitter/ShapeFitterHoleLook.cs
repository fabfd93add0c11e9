namespace Brumel.Activity.ShapeFitter;

/// <summary>
/// Shows in a hole the shape that went into it, sitting there, so that a filled hole no longer looks like an empty
/// one; it pops in as the shape sinks out of sight.
/// </summary>
public sealed class ShapeFitterHoleLook : Component
{
    // The shape fades as it sinks: the look comes in as it goes.
    const float Delay = 0.25f;
    const float PopSeconds = 0.3f;

    [Saved]
    ShapeFitterHole? m_Hole;

    [Saved]
    MeshRenderer? m_Filled;

    [Saved]
    float m_Size = 0.9f;

    int m_Shown;

    ShapeFitterHole? Hole => m_Hole ??= Get<ShapeFitterHole>();

    protected override void OnFrame()
    {
        if (Hole is not { } hole || m_Filled == null || hole.ShapesInHole.Count <= m_Shown)
            return;
        var shape = hole.ShapesInHole[m_Shown++];
        if (shape.VisualsRoot.GetInChildren<MeshRenderer>() is { Mesh: { } mesh })
            StartRoutine(PopIn(mesh));
    }

    IEnumerator PopIn(Mesh mesh)
    {
        yield return Wait.Seconds(Delay);
        var filled = m_Filled!;
        filled.Mesh = mesh;
        filled.Object.Active = true;
        for (var t = 0f; t < 1; t += Clock.Delta / PopSeconds)
        {
            // A little past its size and back, like a peg pressed home.
            var size = m_Size * (1 + 0.15f * MathF.Sin(MathF.PI * t));
            filled.Transform.LocalScale = new(size, size, 1);
            yield return null;
        }
        filled.Transform.LocalScale = new(m_Size, m_Size, 1);
    }
}
