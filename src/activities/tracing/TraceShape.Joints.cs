/*
 * Carries a hooked pen from one stroke into another where they meet. EvaluateConnections runs
 * before each move of a hooked pen: a finger already round a sharp corner first adds speed towards
 * the joint, and if the step then passes an end of the stroke, the joint there is chosen, checked
 * and applied. Applying it puts PenPoint on the new stroke and leaves in Velocity the part of the
 * step still to be made, which ApplyMovement then makes.
 */
namespace Brumel.Activity.Tracing;

// Where strokes meet, a joint carries the hooked pen over into the next stroke, and a sharp corner pulls it in.
public sealed partial class TraceShape
{
    const float CornerReach = 1;
    const float CornerAngle = 91;

    public void EvaluateConnections()
    {
        // The push comes first because it changes Velocity, and so can decide whether the step
        // passes the end.
        PushTowardsConnection();
        if (PenPoint.TracePath is not { } path)
            return;
        var next = PenPoint.Distance + Velocity;
        ConnectionType type;
        if (next > path.Length)
            type = ConnectionType.End;
        else if (next < 0)
            type = ConnectionType.Start;
        else
            return;
        var index = FindConnection(type);
        if (index >= 0)
            ApplyConnection(EvaluateConnectionValidity(path.Connections[index]));
    }

    /// <summary>
    /// Ranks the joints at this end by how far the finger lies along the connected stroke, and
    /// returns -1 when none fits. The best starts at 0, so an unforced joint needs the finger
    /// beyond it; a forced one does not.
    /// </summary>
    public int FindConnection(ConnectionType type)
    {
        var connections = PenPoint.TracePath?.Connections ?? [];
        var (best, result) = (0f, -1);
        for (var i = 0; i < connections.Count; i++)
        {
            if (connections[i].SourceConnectionType != type || connections[i].ConnectedTracePath == null)
                continue;
            var sample = SampleDistanceAlongConnection(TouchPosition, connections[i]);
            if (connections[i].ForceConnection)
                result = i;
            else if (sample > best)
                (best, result) = (sample, i);
        }
        return result;
    }

    public TracePoint GetConnectionPoint(TracePathConnection connection)
    {
        var path = connection.ConnectedTracePath!;
        return path.GetDistancePointOnPath(
            connection.ConnectedTracePathConnectionType == ConnectionType.Start ? 0 : path.Length
        );
    }

    /// <summary>
    /// Positive when the finger lies into the connected stroke. Entering at the end means
    /// travelling against the tangent, so a dot product of -0.4 there counts as 0.4.
    /// </summary>
    public float SampleDistanceAlongConnection(Vector2 touch, TracePathConnection connection)
    {
        var point = GetConnectionPoint(connection);
        var along = Vector2.Dot(touch - point.Position, point.Tangent);
        return connection.ConnectedTracePathConnectionType == ConnectionType.End ? -along : along;
    }

    public TracePathConnection? EvaluateConnectionValidity(TracePathConnection connection)
    {
        if (connection.RequiresSourceCompletion && PenPoint.TracePath?.IsComplete != true)
            return null;
        if (
            connection.ConnectedTracePathConnectionType == ConnectionType.End
            && !connection.AllowBackwardsProgression
            && connection.ConnectedTracePath?.IsComplete != true
        )
            return null;
        return connection;
    }

    public void ApplyConnection(TracePathConnection? connection)
    {
        if (connection?.ConnectedTracePath is not { } connected || PenPoint.TracePath is not { } path)
            return;
        var fromEnd = connection.SourceConnectionType == ConnectionType.End;
        // With length 5, distance 4.9 and velocity 0.3 this is 0.2; off the start, distance 0.1
        // and velocity -0.3 give -0.2.
        var overshoot = fromEnd ? PenPoint.Distance + Velocity - path.Length : PenPoint.Distance + Velocity;
        // Leaving by the end opposite the entrance means the stroke was crossed, so it is
        // completed, and before the transfer, while PenPoint is still on it.
        if ((EntranceType == ConnectionType.End) != fromEnd)
            ForceCompleteProgress();
        // The rest of the step must lead into the new stroke: negative from its end, positive from
        // its start.
        float velocity;
        if (connection.ConnectedTracePathConnectionType == ConnectionType.End)
        {
            TransferPenPoint(path, connected, false);
            velocity = fromEnd ? -overshoot : overshoot;
        }
        else
        {
            velocity = fromEnd ? overshoot : Math.Abs(overshoot);
            TransferPenPoint(path, connected, true);
        }
        connected.HasBeenHooked = true;
        Velocity = velocity;
    }

    /// <summary>The joints are laid with the strokes in the scene; nothing joins them as the shape runs.</summary>
    public void ConnectTracePaths() { }

    public void PushTowardsConnection()
    {
        if (PenPoint.TracePath is not { } path)
            return;
        var best = Vector2.Distance(TouchPosition, path.GetClosestPointOnPath(TouchPosition).Position);
        TracePathConnection? candidate = null;
        foreach (var connection in path.Connections)
        {
            if (connection.ConnectedTracePath is not { } other)
                continue;
            var gap = Vector2.Distance(TouchPosition, other.GetClosestPointOnPath(TouchPosition).Position);
            if (gap < best)
                (best, candidate) = (gap, connection);
        }
        if (candidate == null || candidate.ConnectedTracePath == path || EvaluateConnectionValidity(candidate) == null)
            return;
        var fromEnd = candidate.SourceConnectionType == ConnectionType.End;
        if ((fromEnd ? path.Length - PenPoint.Distance : PenPoint.Distance) > CornerReach)
            return;
        var target = GetConnectionPoint(candidate);
        var sourceTangent = path.GetDistancePointOnPath(fromEnd ? path.Length : 0).Tangent;
        // Turned so that the angle is the one between the two strokes at the joint: 180 for a
        // straight run-on, 90 for a right angle, near 0 for doubling back.
        var targetTangent =
            candidate.SourceConnectionType == candidate.ConnectedTracePathConnectionType
                ? target.Tangent
                : -target.Tangent;
        // Rounding can carry the dot product just past 1, where Acos gives NaN.
        var cos = Maths.Clamp(Vector2.Dot(sourceTangent.Normalized, targetTangent.Normalized), -1, 1);
        var angle = MathF.Acos(cos) * 180 / MathF.PI;
        if (angle <= 0 || angle > CornerAngle)
            return;
        // Round a right angle the finger's offset has almost no part along the old stroke, so drag
        // alone would stall the pen. Its offset along the new stroke drives the pen to the joint
        // instead.
        var push = Math.Abs(ComputeDragVelocity(TouchPosition, target));
        Velocity += fromEnd ? push : -push;
    }
}
