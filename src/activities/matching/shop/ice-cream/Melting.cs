/*
 * Replaces a scoop that attaches to the floor socket with two pooled views, a mound and a puddle,
 * and plays the melting on them. OnAttach hides the scoop, turns off its socket and touch, and
 * records both views under it; UpdateDriver then advances them by m_MeltRate a call and carries
 * the scoop's child down with the mound. Once both views are finished, the scoop is restored, the
 * views go back to their pools and the scoop is stashed. m_Mounds and m_Puddles hold the same
 * scoops, so entries have to be added and removed in pairs.
 */
using TovikCore.Depth;
using TovikPlayset.Core;
using TovikPlayset.Pieces;
using TovikPlayset.Sockets;
using TovikPlayset.Utils;

namespace Brumel.Activity.Matching.IceCream;

/// <summary>The part of a scoop that melting works on: its body, its foot and the shape of its puddle.</summary>
public sealed class Scoop : Component
{
    [Saved]
    MeshRenderer? m_BodyRenderer;

    [Saved]
    Renderer? m_FootRenderer;

    [Saved]
    Mesh? m_PuddleMesh;

    IPiece? m_Piece;

    public Mesh? BodyMesh => m_BodyRenderer?.Mesh;
    public Mesh? PuddleMesh => m_PuddleMesh;
    public IPiece Piece => m_Piece ??= Get<IPiece>()!;

    public void SetRenderersEnabled(bool value)
    {
        m_BodyRenderer?.Enabled = value;
        m_FootRenderer?.Enabled = value;
    }
}

/// <summary>A pooled mound or puddle of a melting scoop, which moves, scales and fades as the melt goes on.</summary>
public sealed class MeltingView : Component
{
    [Saved]
    Vector2 m_FrozenPosition;

    [Saved]
    Vector2 m_MeltedPosition;

    /// <summary>
    /// X and Y are the melt progress at which the move starts and ends; the scaling and fading
    /// regions are read the same way.
    /// </summary>
    [Saved]
    Vector2 m_MovingRegion = new(0, 1);

    [Saved]
    Vector2 m_FrozenScale = Vector2.One;

    [Saved]
    Vector2 m_MeltedScale = Vector2.One;

    [Saved]
    Vector2 m_ScalingRegion = new(0, 1);

    [Saved]
    Vector2 m_FadingRegion = new(0.8f, 1);

    [Saved]
    Layer? m_Layer;

    [Saved]
    Moveable? m_Moveable;

    [Saved]
    MeshRenderer? m_Renderer;

    float m_MeltProgress;

    public Layer Layer => m_Layer ??= Get<Layer>()!;
    public Moveable Moveable => m_Moveable ??= Get<Moveable>()!;
    public MeshRenderer? Renderer => m_Renderer ??= Object.GetInChildren<MeshRenderer>(includeInactive: true);
    /// <summary>
    /// Exact equality is enough, since SetMeltProgress clamps what it stores to at most 1.
    /// </summary>
    public bool IsMelted => m_MeltProgress == 1;
    public bool IsVisible => Renderer?.IsVisible == true;
    public bool IsAlphaEnabled => Renderer?.SharedMaterial is { } material && material.Blending != Blending.Colorless;

    public Mesh? Mesh
    {
        get => Renderer?.Mesh;
        set => Renderer?.Mesh = value;
    }

    public float MeltProgress
    {
        get => m_MeltProgress;
        set => SetMeltProgress(value);
    }

    /// <summary>
    /// Share of the way from one end to the other, held to 0..1. The ends may be given in falling
    /// order: from 1 to 0.8, a p of 0.9 gives 0.5 and a p of 0.5 gives 1. Equal ends give 0 instead
    /// of a division by zero.
    /// </summary>
    static float Inverse(float from, float to, float p) => from == to ? 0 : Math.Clamp((p - from) / (to - from), 0, 1);

    public void SetMeltProgress(float value)
    {
        var p = Math.Clamp(value, 0, 1);
        Transform.LocalPosition = new(
            Vector2.Lerp(m_FrozenPosition, m_MeltedPosition, Inverse(m_MovingRegion.X, m_MovingRegion.Y, p)),
            Transform.LocalPosition.Z
        );
        var scale = Vector2.Lerp(m_FrozenScale, m_MeltedScale, Inverse(m_ScalingRegion.X, m_ScalingRegion.Y, p));
        Transform.LocalScale = new(scale, 1);
        // The fading region's ends are swapped so that alpha falls as the melt goes on: with (0.8,
        // 1) it stays 1 up to 0.8, is 0.5 at 0.9 and 0 at 1.
        if (IsAlphaEnabled)
            Renderer!.Properties.Set("_Alpha", Inverse(m_FadingRegion.Y, m_FadingRegion.X, p));
        m_MeltProgress = p;
    }
}

/// <summary>
/// Melts the scoops that land on the floor into a mound and a puddle, lowers whatever sits on them until it drops off
/// into the air, and puts each scoop away once it has melted.
/// </summary>
public sealed class MeltingScoopsDriver : Component, ISocketDriver
{
    [Saved]
    Socket? m_AirSocket;

    [Saved]
    Socket? m_FloorSocket;

    [Saved]
    Transform? m_PuddlePool;

    [Saved]
    Transform? m_MoundPool;

    [Saved]
    Type? m_ChildAnchorType;

    [Saved]
    Type? m_FootAnchorType;

    /// <summary>
    /// Progress added per call of UpdateDriver, not per second: 0.01 melts a scoop in about 100
    /// calls.
    /// </summary>
    [Saved]
    float m_MeltRate = 0.01f;

    readonly Dictionary<Scoop, MeltingView> m_Puddles = [];
    readonly Dictionary<Scoop, MeltingView> m_Mounds = [];
    /// <summary>
    /// Filled while UpdateDriver walks m_Mounds and emptied after it, so that no entry is removed
    /// during the walk.
    /// </summary>
    readonly HashSet<Scoop> m_MeltedScoops = [];
    SocketManager? m_Manager;

    public int DriverPriority => 0;
    public Type? ChildAnchorType => m_ChildAnchorType;
    public Type? FootAnchorType => m_FootAnchorType ?? typeof(FootAnchor);
    public IReadOnlyCollection<Scoop> Scoops => m_Mounds.Keys;

    public MeltingScoopsDriver() =>
        WhileEnabled(
            () =>
            {
                (m_Manager = SocketManager.Instance)?.AddDriver(this);
                // The driver stays registered without a floor socket, but then no scoop starts to
                // melt.
                if (m_FloorSocket == null)
                    return;
                m_FloorSocket.OnDidAttach += OnAttach;
            },
            () =>
            {
                // The manager is remembered from enabling, so the driver leaves the one it joined,
                // whatever Instance holds by now.
                m_Manager?.RemoveDriver(this);
                m_FloorSocket?.OnDidAttach -= OnAttach;
            }
        );

    void OnAttach(Socket socket, ISocketable piece)
    {
        if (piece.Moveable.Get<Scoop>() is not { } scoop || m_Mounds.ContainsKey(scoop))
            return;
        // Without a free view the scoop could never melt: it goes back as it is.
        if (m_MoundPool?.ChildCount is null or 0 || m_PuddlePool?.ChildCount is null or 0)
        {
            PieceUtil.Stash(scoop.Piece);
            return;
        }
        // UpdateDriver turns these three back on before the stash; anything more switched off here
        // has to be restored there too.
        PieceUtil.SetSocketEnabled(scoop.Piece, false);
        PieceUtil.SetTouchEnabled(scoop.Piece, false);
        scoop.SetRenderersEnabled(false);
        m_Mounds[scoop] = Depool(m_MoundPool, scoop, scoop.BodyMesh);
        m_Puddles[scoop] = Depool(m_PuddlePool, scoop, scoop.PuddleMesh);
    }

    static MeltingView Depool(Transform pool, Scoop scoop, Mesh? mesh)
    {
        var view = pool.Object.GetInChildren<MeltingView>(includeInactive: true)!;
        scoop.Piece.Socketable.Layer.Insert(0, view.Layer);
        view.Moveable.LocalPosition = Vector2.Zero;
        view.Mesh = mesh;
        // Setting the progress also writes the frozen position, scale and alpha, which clears the
        // pose left by the view's last melt.
        view.MeltProgress = 0;
        return view;
    }

    static void Repool(MeltingView view, Transform? pool)
    {
        view.Mesh = null;
        view.Layer.Parent?.Remove(view.Layer);
        view.Transform.SetParent(pool, keepScenePose: false);
    }

    /// <summary>
    /// A view that is no longer visible may finish early, but only past progress 0, so that one
    /// fresh from the pool is stepped at least once.
    /// </summary>
    static bool IsFinished(MeltingView view) => view.IsMelted || (!view.IsVisible && view.MeltProgress > 0);

    public void UpdateDriver()
    {
        foreach (var (scoop, mound) in m_Mounds)
        {
            var puddle = m_Puddles[scoop];
            if (IsFinished(mound) && IsFinished(puddle))
            {
                m_MeltedScoops.Add(scoop);
                continue;
            }
            puddle.MeltProgress = MathF.Min(1, puddle.MeltProgress + m_MeltRate);
            mound.MeltProgress = MathF.Min(1, mound.MeltProgress + m_MeltRate);
            // Comes after the mound's step, so that the child follows the position the mound has
            // just taken.
            LowerChild(scoop, mound);
        }
        foreach (var scoop in m_MeltedScoops)
        {
            PieceUtil.SetSocketEnabled(scoop.Piece, true);
            PieceUtil.SetTouchEnabled(scoop.Piece, true);
            scoop.SetRenderersEnabled(true);
            Repool(m_Mounds[scoop], m_MoundPool);
            Repool(m_Puddles[scoop], m_PuddlePool);
            m_Mounds.Remove(scoop);
            m_Puddles.Remove(scoop);
            // The scoop is stashed last, when its entries are gone and it is whole again; a scoop
            // still listed in m_Mounds would be ignored by OnAttach at its next landing.
            PieceUtil.Stash(scoop.Piece);
        }
        m_MeltedScoops.Clear();
    }

    /// <summary>
    /// Puts the child's anchor at the scoop's socket position, shifted by the mound's local
    /// position, so the child sinks as the mound does. When its foot is level with the floor socket
    /// or below it, the child goes to the air socket; without a foot anchor or an air socket it
    /// stays on the scoop.
    /// </summary>
    void LowerChild(Scoop scoop, MeltingView mound)
    {
        if (PieceUtil.GetChild(scoop.Piece) is not { } child || m_FloorSocket == null)
            return;
        var point = scoop.Piece.Socket.Position + mound.Moveable.LocalPosition;
        child.Alignable.AlignAnchorWithPoint(child.Alignable.GetAnchor(m_ChildAnchorType), point);
        if (child.Alignable.GetAnchor(FootAnchorType) is { } foot && foot.Position.Y <= m_FloorSocket.Position.Y)
            m_AirSocket?.Attach(child);
    }
}
