using Brumel.Utils;

namespace Brumel.Activity.MiniGolf;

/// <summary>
/// Shows a child who cannot read what the table asks for: while the pucks of the level in view lie still and nobody
/// touches them, a hand now and then takes the puck that counts next and drags it to its slot, first the one that
/// opens a gate and then the goal. A finger on a puck takes the hand away.
/// </summary>
public sealed class MiniGolfHint() : HandHint(firstWait: 3, period: 6, countsWhileShowing: true)
{
    // A puck slower than this, in units a second, lies still.
    const float StillSpeed = 0.05f;

    // How near the camera must stand over the level, in units, for the level to be in view.
    const float Settled = 0.01f;

    [Saved]
    MiniGolfActivitySceneController m_Game = null!;

    (Puck Puck, Slot Slot)? m_Next;

    /// <summary>The puck the hand last took, and the slot it took it to.</summary>
    public (Puck Puck, Slot Slot)? Shown { get; private set; }

    protected override void Look() => m_Next = IsWaitingForPuck(out var level) ? NextMove(level) : null;

    protected override bool IsArmed => m_Next != null;

    protected override bool IsWaiting => TouchDispatcher.Instance is not { TouchCount: > 0 };

    protected override void Show(HintHand hand)
    {
        if (m_Next is not { } next || Camera.Main is not { } camera)
            return;
        Shown = next;
        hand.ShowDrag(OnHandPlane(camera, next.Puck.Position), OnHandPlane(camera, next.Slot.Position));
    }

    bool IsWaitingForPuck(out MiniGolfLevelController level)
    {
        level = null!;
        if (m_Game.LevelControllers is not { Count: > 0 } levels || m_Game.IsAdvancing)
            return false;
        level = levels[m_Game.LevelIndex];
        if (
            m_Game.MiniGolfCameraController is not { } camera
            || MathF.Abs(camera.Transform.Position.X - level.Moveable.Position.X) > Settled
        )
            return false;
        foreach (var puck in level.Pucks)
        {
            if (!puck.Object.IsActiveInScene)
                continue;
            if (
                puck.Grabbable.IsGrabbed
                || puck.PuckView is { Transform.LocalScale.X: < 0.95f }
                || puck.Body.Velocity.Length() > StillSpeed
            )
                return false;
        }
        return true;
    }

    // The slot that opens a gate while it is still open to a puck, else the goal; and the puck that belongs in it.
    static (Puck, Slot)? NextMove(MiniGolfLevelController level)
    {
        Slot? key = null;
        Slot? goal = null;
        foreach (var slot in level.Slots)
        {
            if (slot.GetInChildren<AdvanceLevelOnCorrectInsert>() != null)
                goal ??= slot;
            else if (key == null && !slot.HasCorrectMatch && slot.GetInChildren<ReleasePuckOnDrag>() != null)
                key = slot;
        }
        var next = key ?? goal;
        if (next == null || next.HasCorrectMatch)
            return null;
        foreach (var puck in level.Pucks)
            if (puck.Object.IsActiveInScene && next.IsPuckMatching(puck) && next.Puck != puck)
                return (puck, next);
        return null;
    }

    // Where the hand, standing in front of the table, covers a point of the felt as the camera sees it.
    Vector2 OnHandPlane(Camera camera, Vector2 felt)
    {
        var screen = camera.SceneToScreen(new Vector3(felt, 0));
        var depth = Transform.Position.Z - camera.Transform.Position.Z;
        return camera.ScreenToScene(screen with { Z = depth }).XY;
    }
}
