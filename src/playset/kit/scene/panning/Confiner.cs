namespace TovikPlayset.Panning;

/// <summary>Knows how far the playable area reaches to each side, and keeps bodies inside it.</summary>
public sealed class Confiner : Component
{
    [Saved]
    public PanBounds Bounds { get; set; } = null!;

    [Saved]
    Camera? m_Camera;

    [Saved]
    ParallaxProjector m_Projector = null!;

    public ParallaxProjector Projector
    {
        get => m_Projector;
        set => m_Projector = value;
    }

    [Saved]
    float m_BoundaryInset = 0.5f;

    // How far from a creature's middle its drawing may reach, at most: nearer the ends than this, its drawing is measured.
    const float CreatureReach = 4;

    // The gap left between a creature's drawing and the view's edge where the world ends.
    const float EdgeMargin = 0.05f;

    public float BoundaryInset
    {
        get => m_BoundaryInset;
        set => m_BoundaryInset = value;
    }

    public Camera Camera => (m_Camera ??= Camera.Main)!;

    public Vector2 ScreenExtents =>
        field != Vector2.Zero
            ? field
            : field = (Camera.ViewportToScene(Vector2.One) - Camera.ViewportToScene(Vector2.Zero)) / 2;

    /// <summary>The least (x) and the greatest (y) scene x that a body may have at a parallax depth.</summary>
    public Vector2 CalculateBoundary(float parallaxDepth)
    {
        var view = Projector.ParallaxPosition.X;
        var range = new Vector2(MathF.Min(-Bounds.MarginRight.X - view, 0), MathF.Max(0, -Bounds.MarginLeft.X - view));
        var reach = ScreenExtents.X - BoundaryInset;
        return Projector.ProjectVector(range, parallaxDepth) + new Vector2(-reach, reach);
    }

    /// <summary>
    /// The boundary of a body: a creature stays whole inside the view where the world ends, as its middle alone would
    /// leave its face past the edge, where no pan brings it back.
    /// </summary>
    public Vector2 BoundaryOf(Moveable body, Vector2 boundary)
    {
        var x = body.Position.X + body.Velocity.X;
        if (body.Get<PersonalSpace>() == null || (x > boundary.X + CreatureReach && x < boundary.Y - CreatureReach))
            return boundary;
        var box = body.Transform.GetFlatRendererBounds();
        if (box.Size.X <= 0)
            return boundary;
        var (left, right) = (body.Position.X - box.Min.X, box.Max.X - body.Position.X);
        var (least, most) = (
            boundary.X - BoundaryInset + left + EdgeMargin,
            boundary.Y + BoundaryInset - right - EdgeMargin
        );
        return least > most ? boundary : new(MathF.Max(boundary.X, least), MathF.Min(boundary.Y, most));
    }

    /// <summary>Puts a body whose next step would leave the boundary on it, and bounces it.</summary>
    public void ApplyConfiner(IMoveable? item, Vector2 boundary, float bounciness)
    {
        if (item?.Moveable is not { Position: var position, Velocity: var velocity } body)
            return;
        boundary = BoundaryOf(body, boundary);
        var next = position.X + velocity.X;
        if (next >= boundary.X && next <= boundary.Y)
            return;
        var isLeft = next < boundary.X;
        body.Position = position with { X = isLeft ? boundary.X : boundary.Y };
        if (isLeft ? velocity.X < 0 : velocity.X > 0)
            body.Velocity = velocity with { X = -velocity.X * bounciness };
    }
}
