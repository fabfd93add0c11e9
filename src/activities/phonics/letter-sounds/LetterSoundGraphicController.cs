/*
 * Shows the picture of the joined word and drives its scale spring. SoundBlockManager sets the
 * mesh, gives a target scale of one to show it or zero to hide it, and steps the spring from its
 * UpdateBlocks. A touch on the picture asks the manager to repeat the word it remembers, so
 * nothing is said while it remembers none.
 */
using Brumel.Activity.LetterSounds.Blocks;
using TovikPlayset.Core;
using TovikPlayset.Effects.Scaling;
using TovikTouch;

namespace Brumel.Activity.LetterSounds;

/// <summary>The picture of the word a joined pair makes: it springs in and out, and says the word when touched.</summary>
public sealed class LetterSoundGraphicController : Component
{
    static readonly Vector2 HeldScale = new(0.9f, 0.9f);
    static readonly Vector2 Punch = new(0.1f, 0.1f);

    [Saved]
    Grabbable? m_Grabbable;

    [Saved]
    ScaleController? m_ScaleController;

    [Saved]
    MeshRenderer? m_MeshFilter;

    Grabbable? Grabbable => m_Grabbable ??= GetInChildren<Grabbable>();
    ScaleController? ScaleController => m_ScaleController ??= GetInChildren<ScaleController>();
    MeshRenderer? MeshFilter => m_MeshFilter ??= GetInChildren<MeshRenderer>();

    public Mesh? Graphic => MeshFilter?.Mesh;

    public void SetGraphic(Mesh? mesh) => MeshFilter?.Mesh = mesh;

    public void SetTargetScale(Vector2 targetScale) => ScaleController?.Target = targetScale;

    public void PunchScale() => ScaleController?.AddImpulse(Punch);

    public void UpdateController() => ScaleController?.UpdateController();

    public void OnGrab(Grabbable grabbable, Touch touch)
    {
        SoundBlockManager.Instance?.PlayWord();
        // The word has been asked for by now, so a picture without a scale controller still
        // speaks.
        if (ScaleController is not { } scale)
            return;
        // Scale and target are set together, so the picture jumps to 0.9 at once; only the way
        // back to one is sprung.
        scale.Scaled.LocalScale = new(HeldScale.X, HeldScale.Y, 0);
        scale.Target = HeldScale;
    }

    public void OnRelease(Grabbable grabbable, Touch touch)
    {
        if (touch.IsTap)
            PunchScale();
        ScaleController?.Target = Vector2.One;
    }

    protected override void OnEnable()
    {
        if (Grabbable is not { } handle)
            return;
        handle.OnGrab += OnGrab;
        handle.OnRelease += OnRelease;
        UntilDisabled(() =>
        {
            handle.OnGrab -= OnGrab;
            handle.OnRelease -= OnRelease;
        });
    }
}
