/*
 * Turns touches on the block's handle into block events and holds one half of a join. On enabling,
 * it listens to its Grabbable and registers with SoundBlockManager, which then moves it; both are
 * undone on disabling. The manager and Connectable answer its grabs and releases, and the manager
 * calls Connect or Disconnect on both blocks of a pair so that each side agrees.
 */
using TovikCore.Depth;
using TovikPlayset.Core;
using TovikPlayset.Effects.Scaling;
using TovikTouch;

namespace Brumel.Activity.LetterSounds.Blocks;

/// <summary>A block that stands for one sound, the beginning or the ending of a word.</summary>
public sealed class SoundBlock : Component, IDraggable
{
    static readonly Vector2 HeldScale = new(0.9f, 0.9f);

    [Saved]
    bool m_IsStationary;

    // Matched exactly against the tables.
    [Saved]
    string m_SKU = "";

    // The block's colour, for the flash when it joins.
    [Saved]
    Material? m_Material;

    public event Action<SoundBlock>? OnGrab;
    public event Action<SoundBlock>? OnRelease;
    public event Action<SoundBlock>? OnTap;
    public event Action<SoundBlock>? OnDrop;
    public event Action<SoundBlock>? OnConnected;
    public event Action<SoundBlock>? OnDisconnected;

    public bool IsStationary => m_IsStationary;
    public string SKU => m_SKU;
    public Material? Material => m_Material;
    public SoundBlock? ConnectedSoundBlock { get; set; }
    public Layer? Layer => field ??= Get<Layer>();
    public Moveable Moveable => field ??= Require<Moveable>();
    public Grabbable Grabbable => field ??= GetInChildren<Grabbable>()!;
    public Connectable? Connectable => field ??= GetInChildren<Connectable>();
    public ScaleController? ScaleController => field ??= GetInChildren<ScaleController>();
    public ConnectionPoint? ConnectionPoint => field ??= GetInChildren<ConnectionPoint>();

    /// <summary>
    /// Sets this side only, so the caller must make the matching call on the partner. Null is
    /// ignored and cannot be used to part a pair.
    /// </summary>
    public void Connect(SoundBlock? soundBlock)
    {
        if (soundBlock == null)
            return;
        ConnectedSoundBlock = soundBlock;
        OnConnected?.Invoke(soundBlock);
    }

    public void Disconnect()
    {
        // Cleared before the events, so a handler that reads ConnectedSoundBlock finds null. These
        // events pass this block, whereas OnConnected passes the partner.
        ConnectedSoundBlock = null;
        OnDisconnected?.Invoke(this);
        OnDrop?.Invoke(this);
    }

    protected override void OnEnable()
    {
        if (Grabbable is { } handle)
        {
            handle.OnGrab += Grabbed;
            handle.OnRelease += Released;
            UntilDisabled(() =>
            {
                handle.OnGrab -= Grabbed;
                handle.OnRelease -= Released;
            });
        }
        if (SoundBlockManager.Instance is { } manager)
        {
            manager.AddBlock(this);
            UntilDisabled(() => manager.RemoveBlock(this));
        }
    }

    void Grabbed(Grabbable grabbable, Touch touch)
    {
        OnGrab?.Invoke(this);
        if (ScaleController is not { } scale)
            return;
        scale.Target = HeldScale;
        // Set along with the target, so the block shrinks at once, without a spring.
        scale.Scaled.LocalScale = new(HeldScale.X, HeldScale.Y, 0);
    }

    void Released(Grabbable grabbable, Touch touch)
    {
        // A tap raises both events, OnTap first.
        if (touch.IsTap)
            OnTap?.Invoke(this);
        OnRelease?.Invoke(this);
        ScaleController?.Target = Vector2.One;
    }
}
