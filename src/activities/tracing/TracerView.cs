namespace Brumel.Activity.Tracing;

/// <summary>The character that rides the pen: it sits on the pen, and springs to it when the pen jumps to a new stroke.</summary>
public sealed class TracerView : Component
{
    [Saved]
    float m_Follow = 0.35f;

    [Saved]
    float m_HeldScale = 1.15f;

    [Saved]
    TovikPlayset.Rigs.RigDriver? m_RigDriver;

    TovikPlayset.Rigs.RigDriver? Rig => m_RigDriver ??= GetInChildren<TovikPlayset.Rigs.RigDriver>();

    public void SetTracerViewPosition(Vector2 shapeLocal) => Transform.Position2D = shapeLocal;

    public void UpdateTracer(Grabbable grabbable, TraceShape shape)
    {
        var pen = shape.Transform.TransformPoint(shape.PenPoint.Position.WithZ(0)).XY;
        Transform.Position2D = Maths.Lerp(Transform.Position2D, pen, m_Follow);
        Rig?.UpdateRig();
        var scale = shape.Hooked ? m_HeldScale : 1;
        var now = Transform.LocalScale.X + (scale - Transform.LocalScale.X) * 0.25f;
        Transform.LocalScale = new(now, now, 1);
    }
}
