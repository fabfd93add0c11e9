/*
 * Shows and hides a mark on a node by scaling it, and sets it pulsing and turning. Show activates
 * the object and grows it, with Trigger as an optional follow-up; Hide shrinks it and then
 * deactivates it. Once SubscribeToPlayer has been called, the character's leaving the mark's
 * proximity trigger leads to Hide.
 */
using Brumel.Utils;
using TovikUtils;
using static TovikEasing.EaseHelper;

namespace Brumel.Activity.Mazes;

/// <summary>A mark on a node.</summary>
public interface INodeEffect
{
    Transform? TriggerNode { get; set; }

    void Show(bool triggerAfterShow);
    void Hide(bool forceHide);
    void Trigger();
}

/// <summary>The pulsing, turning mark at the start or the end of a section.</summary>
public sealed class PulseRotateNode : Component, INodeEffect
{
    const float ScaleTime = 0.65f;
    const float ScaleOutSize = 0.001f;

    [Saved]
    bool m_HiddenOnStart;

    public Transform? TriggerNode { get; set; }

    PulseScaleBehaviour Pulse => field ??= Object.GetOrAdd<PulseScaleBehaviour>();
    ObjectScaler Scaler => field ??= Object.GetOrAdd<ObjectScaler>();

    public void Show(bool triggerAfterShow)
    {
        Object.Active = true;
        // Trigger is passed on as a callback rather than called here, so that pulsing does not
        // begin while the mark is still growing.
        Scaler.ScaleObject(Object, Vector3.One, ScaleTime, EaseType.BackOut, triggerAfterShow ? Trigger : null);
    }

    /// <summary>
    /// A forced hide takes no time. Deactivation sits in the callback because doing it at once
    /// would cut the shrinking short.
    /// </summary>
    public void Hide(bool forceHide)
    {
        // Pulsing stops first, so that it does not work against the scaler.
        Pulse.Enabled = false;
        Scaler.ScaleObject(
            Object,
            new(ScaleOutSize),
            forceHide ? 0 : ScaleTime,
            EaseType.BackIn,
            () => Object.Active = false
        );
    }

    public void Trigger()
    {
        Pulse.Trigger();
        Object.GetOrAdd<ObjectRotator>().StartRotation();
    }

    /// <summary>The mark goes once the character is away from it.</summary>
    public void SubscribeToPlayer(MazeDraggable playerPiece)
    {
        var trigger = Object.GetOrAdd<ProximityTrigger>();
        trigger.AddProximityTarget(playerPiece);
        trigger.AddProximityExitCallback(OnPlayerLeft);
        // Naming the character as the last to trigger lets its leaving count even if no entry was
        // noticed first.
        trigger.ForceSetLastToTrigger(playerPiece);
    }

    protected override void OnCreate()
    {
        if (m_HiddenOnStart)
            Hide(forceHide: true);
    }

    void OnPlayerLeft(IProximityTarget target, ProximityTrigger trigger) => Hide(forceHide: false);
}
