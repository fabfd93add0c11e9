/*
 * Manages two pooled audio players. The drag player starts silent on enabling; movement raises
 * DragVolumeTarget, and each frame the volume follows that target while the target decays. The
 * attached player is fetched when the block joins a grid under a BuildingSpot and is given back
 * once its fade-out ends. Disabling releases both at once.
 */
namespace Brumel.Activity.Buildit;

/// <summary>
/// A block's own loops: one that swells with how fast the child moves the held block, and one that plays while the
/// block stands in the creation. Both stop with the block, since a loop never ends by itself.
/// </summary>
public sealed class BlockAudioController : Component
{
    const float DragGain = 5;
    /// <summary>
    /// Share of the gap closed each frame, with the target decaying by DragDecay after it: from
    /// volume 0 and target 1, the volume goes to 0.3, the target drops to 0.8, and the next frame
    /// gives 0.45.
    /// </summary>
    const float DragFollow = 0.3f;
    const float DragDecay = 0.8f;
    const float SpotFadeSeconds = 0.25f;

    [Saved]
    Block m_Block = null!;

    [Saved]
    SoundClip? m_BuildingSpotLoop;

    [Saved]
    SoundClip? m_DragLoop;

    [Saved]
    float m_MinimumDragVolume;

    [Saved]
    float m_MaximumDragVolume = 1;

    AudioPlayer.Delegate? m_ForgetAttached;

    public AudioPlayer? AttachedAudioPlayer { get; private set; }
    public AudioPlayer? DraggedAudioPlayer { get; private set; }
    public float DragVolumeTarget { get; private set; }

    public void PlayAttachedSound(Block block)
    {
        // A grid that isn't under a BuildingSpot, such as a loose stack's, starts no loop.
        if (m_BuildingSpotLoop == null || block.Griddable.GridController?.GetInParent<BuildingSpot>() == null)
            return;
        // A block put back before its fade-out ended still has its player, which is faded up again
        // instead of starting a second loop.
        if (AttachedAudioPlayer == null)
        {
            AttachedAudioPlayer = AudioManager.Instance?.Play(m_BuildingSpotLoop);
            if (AttachedAudioPlayer == null)
                return;
            AttachedAudioPlayer.Source.Loop = true;
            AttachedAudioPlayer.Volume = 0;
        }
        AttachedAudioPlayer.FadeVolume(-1, 1, SpotFadeSeconds);
    }

    public void StopAttachedSound(Block block) =>
        AttachedAudioPlayer?.FadeVolume(1, 0, SpotFadeSeconds, m_ForgetAttached ??= ForgetAttached);

    public void AddDragVolume(Moveable moveable, Vector2 amount)
    {
        if (m_Block.Grabbable.IsGrabbed)
            DragVolumeTarget = MathF.Min(DragVolumeTarget + DragGain * amount.LengthSquared(), 1);
    }

    public void SetDragVolume()
    {
        // The volume follows before the target decays, so this frame's movement is heard at full
        // strength.
        if (DraggedAudioPlayer is { IsPlaying: true } player)
            player.Volume += (DragVolumeTarget - player.Volume) * DragFollow;
        DragVolumeTarget *= DragDecay;
        // The limits hold only while the block is held; after release the target sinks towards
        // zero, below the minimum.
        if (m_Block.Grabbable.IsGrabbed)
            DragVolumeTarget = Maths.Clamp(DragVolumeTarget, m_MinimumDragVolume, m_MaximumDragVolume);
    }

    protected override void OnEnable()
    {
        m_Block.OnAddedToGrid += PlayAttachedSound;
        m_Block.OnRemovedFromGrid += StopAttachedSound;
        // Registered before the early returns below, so the attached loop is released even for a
        // block without a drag loop.
        UntilDisabled(() =>
        {
            m_Block.OnAddedToGrid -= PlayAttachedSound;
            m_Block.OnRemovedFromGrid -= StopAttachedSound;
            m_Block.Moveable.OnDidMove -= AddDragVolume;
            Release(DraggedAudioPlayer);
            Release(AttachedAudioPlayer);
            DraggedAudioPlayer = AttachedAudioPlayer = null;
        });
        if (m_DragLoop == null || DraggedAudioPlayer != null)
            return;
        DraggedAudioPlayer = AudioManager.Instance?.Play(m_DragLoop);
        if (DraggedAudioPlayer == null)
            return;
        DraggedAudioPlayer.Volume = 0;
        DraggedAudioPlayer.Source.Loop = true;
        m_Block.Moveable.OnDidMove += AddDragVolume;
    }

    protected override void OnFrame() => SetDragVolume();

    // The faded-out loop is handed back, not left playing silently.
    void ForgetAttached(AudioPlayer player)
    {
        // On disabling, the player has already been released and the property cleared; a late fade
        // callback must not pool it again.
        if (player != AttachedAudioPlayer)
            return;
        AttachedAudioPlayer = null;
        Release(player);
    }

    static void Release(AudioPlayer? player)
    {
        if (player == null)
            return;
        player.Stop();
        AudioManager.Instance?.PoolAudioPlayer(player);
    }
}
