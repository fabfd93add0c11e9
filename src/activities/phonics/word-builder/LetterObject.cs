/*
 * Ties one loose letter's drag physics, look and sounds together and turns them into events about
 * the letter itself. SetupLetter dresses it with touch off, DropOff switches touch on and sets it
 * moving, and from then on Draggable's events drive it: a grab stores its home, a bound hit
 * grounds, squishes or respawns it. Outside code decides on a match and calls Attach, then
 * PlayAttachEffect, which ends in OnAttachEffectComplete. The impact and returning flags carry
 * state between these callbacks, and Cleanup must run before the letter is discarded.
 */
using Brumel.Utils;
using TovikAudio;
using TovikCore.Depth;
using TovikTouch;
using Side = Brumel.Utils.DraggableBounds.DraggableBoundsDirection;

namespace Brumel.Activity.WordBuilder;

/// <summary>A loose letter: delivered, it falls, lies on the ground, is dragged and at last sits in its silhouette.</summary>
public sealed class LetterObject : Component, ILetter
{
    public const string AudioGroundHit = "GroundHit";

    [Saved]
    SceneObject? m_LetterRestingPosition;

    ParticleSystem? m_DirtParticles;
    Draggable? m_Draggable;
    LetterVisual? m_LetterVisual;
    Layer? m_Layer;
    TouchArea? m_TouchArea;
    List<LetterTarget>? m_ValidAttachPoints = [];
    AudioSet? m_AudioSet;
    AudioSetElement[]? m_AudioElements;
    /// <summary>
    /// True while the next ground hit may squish. GroundObject clears it on a squish and OnFrame
    /// sets it again once the letter rises, so lying still doesn't repeat the effect.
    /// </summary>
    bool m_IsNewGroundImpact = true;
    /// <summary>
    /// Scene position stored at a grab, and the target of ReturnHome.
    /// </summary>
    Vector2 m_Home;
    /// <summary>
    /// Set by ReturnHome and cleared when the letter, not held, meets a lower bound.
    /// </summary>
    bool m_IsReturning;
    /// <summary>
    /// The pending off-screen request, kept so that GroundObject can tell whether one is still
    /// running.
    /// </summary>
    Routine? m_Respawn;
    readonly List<string> m_SkinnyLetters = ["f", "i", "j", "l", "r", "t", "v", "y"];
    readonly List<string> m_WideLetters = ["m", "w"];

    public event Action<LetterObject>? OnLetterReleased;
    public event Action<LetterObject>? OnLetterGrabbed;
    public event Action<LetterObject>? OnLetterOffScreen;
    public event Action<LetterObject>? OnLetterAttached;
    public event Action<LetterObject>? OnAttachEffectComplete;

    public float LetterTouchBoundsMultiplier => 1.5f;
    public float LetterTouchFingerOffset => 0.4f;
    public float MinVolume => 0.1f;
    public float MaxVolume => 0.5f;
    public float MinSquishAmount => 1.05f;
    public float MaxSquishAmount => 1.35f;
    public float RespawnDelay => 0.5f;
    public float MaximumFallVelocity => 1;
    public int ReturnTicks => 36;

    public ParticleSystem? DirtParticles => m_DirtParticles ??= GetInChildren<ParticleSystem>(includeInactive: true);
    public Draggable Draggable => m_Draggable ??= GetInChildren<Draggable>(includeInactive: true)!;
    public LetterVisual LetterVisual => m_LetterVisual ??= GetInChildren<LetterVisual>(includeInactive: true)!;
    public Layer Layer => m_Layer ??= GetInChildren<Layer>(includeInactive: true)!;
    public TouchArea TouchArea => m_TouchArea ??= GetInChildren<TouchArea>(includeInactive: true)!;
    public List<LetterTarget> ValidAttachPoints => m_ValidAttachPoints ??= [];
    public AudioSet? AudioSet => m_AudioSet ??= GetInChildren<AudioSet>(includeInactive: true);
    public AudioSetElement[] AudioElements =>
        m_AudioElements ??= [.. GetAllInChildren<AudioSetElement>(includeInactive: true)];
    /// <summary>
    /// Read from the draggable's state, so it is also true after Cleanup, which disables the
    /// draggable too.
    /// </summary>
    public bool IsAttached => !Draggable.Enabled;

    public void SetupLetter(string letter, float worldFontSize, Vector2? position = null)
    {
        LetterVisual.Bounce.Transform.LocalScale = Vector3.One;
        // Touch stays off until DropOff, so a letter waiting for delivery can't be picked up.
        TouchArea.Enabled = false;
        // Targets belong to one word; WordController.SetupWord adds the new ones after this call.
        ValidAttachPoints.Clear();
        // The outline's width is taken off the font size. SetLetter also raises the event that
        // makes SetLetterTouchBounds measure the new shape.
        LetterVisual.SetLetter(letter, worldFontSize - LetterVisual.LetterOutlineThickness);
        if (WordBuilderColourLoader.Instance is { } colours)
            LetterVisual.SetLetterColor(colours.LetterColour, colours.LetterOutlineColour);
        if (position is { } at)
            Transform.Position2D = at;
    }

    public void DropOff(Vector2 velocity)
    {
        TouchArea.Enabled = true;
        Draggable.VirtualTouch(velocity);
    }

    public void Attach(Vector2 position)
    {
        Draggable.Cleanup();
        Draggable.Enabled = false;
        // Swaps the bottom anchor set by SetLetterTouchBounds for a central one, so the bounce in
        // PlayAttachEffect scales about the middle.
        LetterVisual.AdjustLetterForScaling(OriginPoint.CenterCenter, Vector2.Zero);
        Transform.Position2D = position;
        // Raised last, so listeners find the letter in place and IsAttached already true.
        OnLetterAttached?.Invoke(this);
    }

    public void PlayAttachEffect()
    {
        LetterVisual.Bounce.BounceGrab();
        // With no audio player the effect counts as finished at once; otherwise whoever waits for
        // OnAttachEffectComplete, such as WordChecker for the last letter, would wait for good.
        if (LetterAudioPlayer.Instance is not { } player)
        {
            OnAttachEffectComplete?.Invoke(this);
            return;
        }
        // Hooked up before playing, so the end of the sound can't be missed.
        player.OnLetterAudioComplete += LetterAttachComplete;
        player.PlayLetterName(LetterVisual.GetLetter(), 0);
    }

    public void LetterAttachComplete()
    {
        // The player is shared, so the handler comes off first; left on, it would run again when a
        // later sound ends.
        LetterAudioPlayer.Instance?.OnLetterAudioComplete -= LetterAttachComplete;
        OnAttachEffectComplete?.Invoke(this);
    }

    /// <summary>
    /// Each target is held once. With a doubled letter, as in "book", either o holds both o
    /// silhouettes and fits whichever it is dropped on.
    /// </summary>
    public void AddAttachTarget(LetterTarget target)
    {
        if (!ValidAttachPoints.Contains(target))
            ValidAttachPoints.Add(target);
    }

    public bool ContainsTarget(LetterTarget target) => ValidAttachPoints.Contains(target);

    /// <summary>Throws the letter back in an arc to where it was last lifted from.</summary>
    public void ReturnHome()
    {
        m_IsReturning = true;
        // Aimed a hair below its place, so that the ground stops it on the tick it arrives rather than one step on.
        Draggable.ThrowTo(m_Home - new Vector2(0, 0.01f), ReturnTicks);
    }

    public void Cleanup()
    {
        // Stopping the routines also drops a waiting respawn, so OnLetterOffScreen is not raised
        // for a letter being torn down.
        StopAllRoutines();
        // Cleared by hand, so GroundObject can start a new request whatever the stopped routine
        // reports.
        m_Respawn = null;
        Draggable.Enabled = false;
        Draggable.Cleanup();
    }

    protected override void OnEnable()
    {
        Draggable.OnObjectReleased += LetterReleased;
        Draggable.OnObjectGrabbed += LetterGrabbed;
        Draggable.OnObjectTapped += LetterTapped;
        Draggable.OnHitBounds += GroundObject;
        LetterVisual.OnLetterCharacterInfoUpdated += SetLetterTouchBounds;
        // Mirrors the subscriptions above; a handler missing here would run twice per event after
        // the next enable.
        UntilDisabled(() =>
        {
            Draggable.OnObjectReleased -= LetterReleased;
            Draggable.OnObjectGrabbed -= LetterGrabbed;
            Draggable.OnObjectTapped -= LetterTapped;
            Draggable.OnHitBounds -= GroundObject;
            LetterVisual.OnLetterCharacterInfoUpdated -= SetLetterTouchBounds;
        });
    }

    protected override void OnFrame()
    {
        if (!m_IsNewGroundImpact && Draggable.Velocity.Y > 0)
            m_IsNewGroundImpact = true;
    }

    void LetterReleased() => OnLetterReleased?.Invoke(this);

    void LetterGrabbed()
    {
        // Caught on its way back, it keeps the place it is going back to.
        if (!m_IsReturning)
            m_Home = Transform.Position2D;
        OnLetterGrabbed?.Invoke(this);
    }

    void LetterTapped()
    {
        // A tap squishes only a letter that has already landed and isn't bouncing. Speed 0 gives
        // the quietest sound and the smallest squish.
        if (!m_IsNewGroundImpact && !LetterVisual.Bounce.IsBouncing)
            SquishLetter(0, LetterVisual.Bounce.BounceTime);
    }

    /// <summary>
    /// Runs whenever the visual has measured a new character, and fits touch area, drag bounds,
    /// resting point and dust to it.
    /// </summary>
    void SetLetterTouchBounds()
    {
        var visual = LetterVisual;
        TouchArea.UseRendererBounds = false;
        // Comes before LetterPosition is read, since re-anchoring can move the canvas. The bottom
        // anchor makes a squish flatten towards the ground.
        visual.AdjustLetterForScaling(OriginPoint.BottomCenter, new(0, visual.LengthToLetterBottom));
        var half = visual.GetLetterDimensions() / 2;
        TouchArea.Center = Transform.InverseTransformPoint(visual.LetterPosition).XY;
        TouchArea.Extents = half * LetterTouchBoundsMultiplier;
        // Uses the drawn size, not the enlarged touch size: a letter 1 wide gets drag bounds 1
        // wide but touch extents of 0.75 either side.
        var dragBounds = new Bounds(TouchArea.Bounds.Center, new Vector3(half * 2, 0));
        var resting = m_LetterRestingPosition?.Transform;
        // Puts the resting point on the baseline, not the lowest edge, so a tail can hang below
        // it. With the letter at y 3 and its baseline at 2.6, the length is 0.4 and the point
        // lands at 2.6.
        resting?.Position2D = new(Transform.Position.X, Transform.Position.Y - visual.LengthToLetterBaseline);
        Draggable.OverrideRendererBounds(dragBounds, resting);
        // Half the height plus 0.4: a letter 1 high gives a y offset of -0.9.
        Draggable.OverrideTouchOffset(new(0, -(half.Y + LetterTouchFingerOffset)));
        if (DirtParticles?.Transform.Parent is { } holder)
        {
            // Zeroing first brings the dust back under the letter sideways; only then is its
            // height set to the resting point.
            holder.LocalPosition2D = Vector2.Zero;
            if (resting != null)
                holder.Position2D = new(holder.Position.X, resting.Position.Y);
        }
        ModifyParticlesForLetter();
    }

    void ModifyParticlesForLetter()
    {
        if (DirtParticles is not { } dust)
            return;
        // Matched exactly against the two lists: "i" gives radius 0.2 and burst 4, "m" 0.8 and 10,
        // and what is in neither list 0.4 and 6.
        var shown = LetterVisual.GetLetter();
        (dust.Radius, dust.Burst) =
            m_SkinnyLetters.Contains(shown) ? (0.2f, 4)
            : m_WideLetters.Contains(shown) ? (0.8f, 10)
            : (0.4f, 6);
    }

    void GroundObject(DraggableBounds bounds)
    {
        // The top of the screen only stops a letter's rise: one dropped in again from above passes under it.
        if (bounds.Direction == Side.Up)
            return;
        var outside = IsOutsideView();
        if (bounds.Direction == Side.Down)
        {
            // Speed and grab state are read before grounding, so the squish reflects the moment of
            // impact.
            var (speed, time) = (Draggable.Velocity.Y, LetterVisual.Bounce.BounceTime);
            var grabbed = Draggable.IsGrabbed;
            // A held letter pressed on the ground squishes even outside the view, while a loose
            // one out there lands silently.
            var squish = m_IsNewGroundImpact && (grabbed || !outside);
            // While held, the letter belongs to the finger, so it is neither grounded nor counted
            // as back home.
            if (!grabbed)
            {
                Draggable.GroundObject();
                m_IsReturning = false;
            }
            if (squish)
            {
                m_IsNewGroundImpact = false;
                SquishLetter(MathF.Abs(speed), time);
                DirtParticles?.Play();
            }
        }
        // One request at a time: a letter that rests against a wall outside touches it every tick.
        if (outside && m_Respawn is not { IsDone: false })
            m_Respawn = StartRoutine(Respawn());
    }

    IEnumerator Respawn()
    {
        // Only asks for a respawn, after half a second; moving the letter is left to the event's
        // listeners.
        yield return Wait.Seconds(RespawnDelay);
        OnLetterOffScreen?.Invoke(this);
    }

    bool IsOutsideView()
    {
        if (Camera.Main is not { } camera)
            return false;
        // A third of the size to either side tests a box two thirds as large as the letter, so it
        // counts as gone slightly before its last edge has left.
        var half = LetterVisual.GetLetterDimensions() / 3;
        var (low, high) = (
            camera.SceneToViewport(Transform.Position2D - half),
            camera.SceneToViewport(Transform.Position2D + half)
        );
        // Viewport coordinates run from 0 to 1. A box from x 0.98 to 1.1 is still in view; one
        // from 1.02 to 1.14 is outside.
        return high.X < 0 || low.X > 1 || high.Y < 0 || low.Y > 1;
    }

    void SquishLetter(float velocity, float time)
    {
        // The impact speed, clamped to 0..1, scales everything: 0.5 gives volume 0.3, squish 1.2
        // and half the time, while 4 counts as 1 and gives 0.5, 1.35 and the full time.
        var v = Maths.Clamp(velocity, 0, MaximumFallVelocity);
        foreach (var element in AudioElements)
            element.Volume = MinVolume + (MaxVolume - MinVolume) * v;
        AudioSet?.Play(AudioGroundHit);
        LetterVisual.Bounce.BounceSquish(
            Vector3.One,
            MinSquishAmount + (MaxSquishAmount - MinSquishAmount) * v,
            v * time
        );
    }
}
