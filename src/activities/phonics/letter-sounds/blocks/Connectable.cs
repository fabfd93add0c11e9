/*
 * Turns a block's grabs and releases into calls to SoundBlockManager, as two saved switches allow.
 * A grab of a joined block starts a routine that watches the touch and parts the pair once it is
 * no longer a tap; a release stops that routine and, if the block is then free, asks the manager
 * to join it. IsConnected follows the block's own events, so it changes during SoundBlock.Connect
 * and Disconnect.
 */
using TovikPlayset.Core;

namespace Brumel.Activity.LetterSounds.Blocks;

/// <summary>A block's wish to join when it is let go, and to part when it is dragged away.</summary>
public sealed class Connectable : Component, IMoveable
{
    [Saved]
    SoundBlock? m_SoundBlock;

    [Saved]
    ConnectionPoint? m_ConnectionPoint;

    [Saved]
    bool m_ConnectOnRelease;

    [Saved]
    bool m_DisconnectOnGrab;

    [Saved]
    Moveable? m_Moveable;

    Routine? m_Parting;

    public ConnectionPoint? ConnectionPoint => m_ConnectionPoint ??= GetInChildren<ConnectionPoint>();
    public Moveable Moveable => m_Moveable ??= GetInChildren<Moveable>()!;
    public bool IsConnected { get; set; }

    SoundBlock? SoundBlock => m_SoundBlock ??= GetInChildren<SoundBlock>();

    protected override void OnEnable()
    {
        if (SoundBlock is not { } block)
            return;
        block.OnConnected += OnConnected;
        block.OnDisconnected += OnDisconnected;
        block.OnGrab += OnGrab;
        block.OnRelease += OnRelease;
        UntilDisabled(() =>
        {
            block.OnConnected -= OnConnected;
            block.OnDisconnected -= OnDisconnected;
            block.OnGrab -= OnGrab;
            block.OnRelease -= OnRelease;
        });
    }

    void OnConnected(SoundBlock partner) => IsConnected = true;

    void OnDisconnected(SoundBlock block) => IsConnected = false;

    void OnGrab(SoundBlock block)
    {
        if (!m_DisconnectOnGrab)
            return;
        StopRoutine(m_Parting);
        if (IsConnected)
            m_Parting = StartRoutine(PartingOnceDragged(block));
    }

    void OnRelease(SoundBlock block)
    {
        StopRoutine(m_Parting);
        // After a drag has parted the pair the block may join again here; after a tap IsConnected
        // is still true and the pair is left alone.
        if (m_ConnectOnRelease && !IsConnected && SoundBlockManager.Instance is { } manager)
            manager.Connect(block);
    }

    // A tap leaves the pair joined; a drag parts it.
    IEnumerator PartingOnceDragged(SoundBlock block)
    {
        // Ends by itself, with the pair still joined, when the grab or its touch is gone.
        while (block.Grabbable is { IsGrabbed: true, Touch: { } touch })
        {
            if (!touch.IsTap)
            {
                SoundBlockManager.Instance?.Detatch(block);
                yield break;
            }
            yield return null;
        }
    }
}
