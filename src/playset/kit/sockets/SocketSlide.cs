namespace TovikPlayset.Sockets;

/// <summary>A curve lined with sockets: a piece put into any of them rides down and shoots off the end.</summary>
public sealed class SocketSlide : SocketSlideBase
{
    [Saved]
    public float SocketPathLength { get; set; } = 0.7f;

    /// <summary>Sockets per unit of progress.</summary>
    [Saved]
    public float Density { get; set; } = 6;

    [Saved]
    public SceneObject SlideSocketPrefab { get; set; } = null!;

    BezierDock? m_Dock;

    public BezierDock Dock => m_Dock ??= Get<BezierDock>()!;

    protected override void OnStart()
    {
        for (var i = 0; i / Density < MathF.Min(1, SocketPathLength); i++)
        {
            var copy = Copy(SlideSocketPrefab, "SlideSocket");
            var anchor = copy.Get<BezierAnchor>()!;
            anchor.Dock = Dock;
            anchor.CurveProgress = i / Density;
            anchor.ApplyAnchor();
            OwnParts.Find<Socket>(anchor)!.OnDidAttach += Slide;
            copy.Active = true;
        }
    }
}
