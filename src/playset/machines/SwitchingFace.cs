/*
 * Eases a face from one expression to another through an in-between one. ActivateExpression only
 * notes the wish and its time; UpdateFaceExpression, called each tick, picks what to show by the
 * time since, and ApplyExpression swaps the meshes.
 */
namespace Brumel.Activity.Playset.Machines;

/// <summary>The face of a thing without a rig, which blinks on its way from one expression to the next. Its owner ticks it.</summary>
public class SwitchingFace : Component
{
    [Saved]
    public float TransitionDuration { get; set; } = 0.16f;

    public FaceExpression? CurrentExpression { get; private set; }
    public FaceExpression? NewExpression { get; private set; }
    public FaceExpression? Transition { get; set; }
    public float TimeActivated { get; private set; }

    FacePart[] Parts => field ??= OwnParts.FindAll<FacePart>(this);

    public void ActivateExpression(FaceExpression? expression) =>
        (NewExpression, TimeActivated) = (expression, Clock.FixedTime);

    public void UpdateFaceExpression()
    {
        var progress = (Clock.FixedTime - TimeActivated) / TransitionDuration;
        // With a duration of 0.16, the old face stays for 0.08 seconds, Transition shows until
        // 0.16, then the new one. Without a Transition the old face stays until then.
        if (NewExpression != null && progress > 0.5f)
            ApplyExpression(progress > 1 ? NewExpression : Transition);
    }

    public void ApplyExpression(FaceExpression? expression)
    {
        // The wished expression comes in again on every tick, so this lets its voice sound once
        // per change.
        if (expression == null || expression == CurrentExpression)
            return;
        if (expression.Audio is { AudioClip: not null } voice)
            AudioManager.Instance?.Play(voice.AudioClip)?.Volume = voice.Volume;
        foreach (var part in Parts)
            part.Mesh = expression.GetMesh(part.Key);
        CurrentExpression = expression;
    }
}
