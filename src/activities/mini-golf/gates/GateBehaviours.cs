namespace Brumel.Activity.MiniGolf;

/// <summary>Moves a gate's progress toward its target by a fixed part of the remaining way each frame.</summary>
public sealed class GateProgressSetter : GateBehaviour
{
    [Saved]
    float m_Response = 0.1f;

    public override void UpdateGateBehaviour() =>
        Gate.SetProgress(Gate.Progress + (Gate.TargetProgress - Gate.Progress) * m_Response);
}

/// <summary>Slides the barrier between its closed and open markers.</summary>
public sealed class GateStateMover : GateBehaviour
{
    [Saved]
    Moveable? m_Moveable;

    [Saved]
    Moveable? m_OpenPosition;

    [Saved]
    Moveable? m_ClosedPosition;

    [Saved]
    Curve m_Curve = Curve.Linear(0, 0, 1, 1);

    public override void UpdateGateBehaviour()
    {
        if (m_Moveable == null || m_OpenPosition == null || m_ClosedPosition == null)
            return;
        var t = Maths.Clamp01(m_Curve.Evaluate(Gate.Progress));
        var closed = m_ClosedPosition.Position;
        m_Moveable.Position = closed + (m_OpenPosition.Position - closed) * t;
    }
}

/// <summary>Sinks the barrier's visual into the table as the gate opens.</summary>
public sealed class DepressGateWhileOpen : GateBehaviour
{
    [Saved]
    Transform? m_GateView;

    [Saved]
    float m_OpenHeight = 0.3f;

    [Saved]
    float m_ClosedHeight;

    [Saved]
    Curve m_Curve = Curve.Linear(0, 0, 1, 1);

    public override void UpdateGateBehaviour()
    {
        if (m_GateView == null)
            return;
        var z = m_ClosedHeight + Maths.Clamp01(m_Curve.Evaluate(Gate.Progress)) * m_OpenHeight;
        m_GateView.Position = m_GateView.Position with { Z = z };
    }
}

/// <summary>Lets pucks through the gate once it is far enough open.</summary>
public sealed class DisableGateColliderWhileOpen : GateBehaviour
{
    [Saved]
    Body2D? m_Body;

    [Saved]
    Collider2D? m_Collider;

    [Saved]
    float m_DisableAtProgress = 0.5f;

    public override void UpdateGateBehaviour()
    {
        var open = Gate.Progress >= m_DisableAtProgress;
        m_Body?.Simulated = !open;
        m_Collider?.Enabled = !open;
    }
}

/// <summary>Blends the barrier's colour between its open and closed colours; the curve decides which goes with which progress.</summary>
public sealed class ChangeGateColourWhileOpen : GateBehaviour
{
    [Saved]
    MaterialColorer? m_MaterialColorer;

    [Saved]
    Color m_OpenColor = Color.White;

    [Saved]
    Color m_ClosedColor = Color.White;

    [Saved]
    Curve m_Curve = Curve.Linear(0, 1, 1, 0);

    public override void UpdateGateBehaviour()
    {
        if (m_MaterialColorer == null)
            return;
        var weight = Maths.Clamp01(m_Curve.Evaluate(Gate.Progress));
        m_MaterialColorer.Color = m_OpenColor + (m_ClosedColor - m_OpenColor) * weight;
    }
}

/// <summary>Keeps a gate open, silently, for as long as a slot holds its right puck.</summary>
public sealed class OpenGateWhileSlotIsCorrect : GateBehaviour
{
    [Saved]
    Slot? m_Slot;

    public override void UpdateGateBehaviour()
    {
        if (m_Slot == null)
        {
            Log.Warning($"No Slot set on component {this}", this);
            return;
        }
        Gate.SetTarget(m_Slot.HasCorrectMatch ? 1 : 0);
    }
}
