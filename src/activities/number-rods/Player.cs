/*
 * Supplies a level with its character and keeps that character's rig and face moving.
 * PlayerController takes a Player from the PlayerPool, puts it under its own layer and gives it
 * back in Clear. While a level is active, UpdateController steps the rig and the face, and the
 * level and hop states ask the Player for reactions. PlayerBehaviourSwitcher returns the rig to
 * idle when a behaviour reports a timeout. Where the character stands is decided by PlayerMover,
 * whose Moveable the controller passes on as its own.
 */
using TovikCore.Depth;
using TovikPlayset.Core;
using TovikPlayset.Rigs;
using TovikPlayset.Rigs.Behaviours;
using TovikPlayset.Toggles;
using TovikUtils;

namespace Brumel.Activity.NumberRods;

/// <summary>The hopping character: its rig, its face that looks where it goes, and its reactions.</summary>
public sealed class Player : AbstractComponentPoolElement<PlayerPool>
{
    [Saved]
    RigBehaviourDriver? m_FaceRigBehaviourDriver;

    [Saved]
    RigBehaviourDriver? m_BodyRigBehaviourDriver;

    [Saved]
    Component? m_HappyReactionState;

    [Saved]
    Component? m_RegularReactionState;

    [Saved]
    Component? m_JumpBodyState;

    [Saved]
    float m_Width = 0.8f;

    public Stretchable? Stretchable => field ??= GetInChildren<Stretchable>();
    public Layer Layer => field ??= Require<Layer>();
    public PlayerFace? Face => field ??= GetInChildren<PlayerFace>();
    public RigDriver? RigDriver => field ??= GetInChildren<RigDriver>();
    public List<Toggle> Toggles => field ??= GetAllInChildren<Toggle>(includeInactive: true);
    public Moveable Moveable => field ??= Require<Moveable>();
    /// <summary>
    /// Unassigned, the face and body drivers both fall back to the same search and so to the same
    /// driver; assign them to keep the two apart.
    /// </summary>
    public RigBehaviourDriver? FaceDriver => m_FaceRigBehaviourDriver ??= GetInChildren<RigBehaviourDriver>();
    public RigBehaviourDriver? BodyDriver => m_BodyRigBehaviourDriver ??= GetInChildren<RigBehaviourDriver>();
    /// <summary>
    /// A component that is unset or is no IRigBehaviour reads as null here.
    /// </summary>
    public IRigBehaviour? HappyReactionState => m_HappyReactionState as IRigBehaviour;
    public IRigBehaviour? RegularReactionState => m_RegularReactionState as IRigBehaviour;
    public IRigBehaviour? JumpBodyState => m_JumpBodyState as IRigBehaviour;
    public float Width => m_Width;

    /// <summary>
    /// Moves each toggle on by one, inactive ones included, so every call changes the character's
    /// toggles again.
    /// </summary>
    public void Activate()
    {
        foreach (var toggle in Toggles)
            toggle.ToggleNext();
    }

    public void UpdatePlayer()
    {
        RigDriver?.UpdateRig();
        Face?.UpdateFace();
    }

    public void React() => FaceDriver?.SetBehaviour(RegularReactionState, false);

    public void ReactPositively() => FaceDriver?.SetBehaviour(HappyReactionState, false);

    /// <summary>
    /// Only the rig's pose depends on this. Without a driver or jump state the hop itself still
    /// runs, since PlayerMover moves the body.
    /// </summary>
    public void OnJump()
    {
        if (BodyDriver != null && JumpBodyState != null)
            BodyDriver.SetBehaviour(JumpBodyState, true);
    }

    public void Clear() => Face?.Clear();
}

/// <summary>The part of the character's face that slides towards where it looks.</summary>
public sealed class PlayerFace : Component
{
    [Saved]
    float m_Range = 0.06f;

    [Saved]
    float m_Response = 0.15f;

    public Vector2 Target { get; set; }
    public Moveable Moveable => field ??= Require<Moveable>();

    /// <summary>
    /// Expects a direction of length one or zero: UnitX at the default range looks 0.06 to the
    /// right, and zero looks straight ahead.
    /// </summary>
    public void SetTarget(Vector2 direction) => Target = direction * m_Range;

    /// <summary>
    /// Covers a fixed share of the remaining way on each call. At the defaults, a face at 0 heading
    /// for 0.06 goes to 0.009, then to about 0.0167.
    /// </summary>
    public void UpdateFace() => Moveable.LocalPosition += (Target - Moveable.LocalPosition) * m_Response;

    /// <summary>
    /// Target and position are reset together; with only one of them reset, the face would slide on
    /// its next use.
    /// </summary>
    public void Clear()
    {
        Target = Vector2.Zero;
        Moveable.LocalPosition = Vector2.Zero;
    }
}

/// <summary>Hands the character back to idle when a reaction or a jump has run its time.</summary>
public sealed class PlayerBehaviourSwitcher : Component, IRigBehaviourMessageReceiver
{
    [Saved]
    Component? m_IdleState;

    [Saved]
    RigBehaviourDriver? m_BehaviourDriver;

    public RigBehaviourDriver? BehaviourDriver => m_BehaviourDriver ??= Get<RigBehaviourDriver>();

    /// <summary>
    /// Other messages are ignored, so a behaviour that sends no timeout stays until something else
    /// replaces it.
    /// </summary>
    public void ReceiveMessage(RigBehaviourMessage message)
    {
        if (message is TimeoutMessage)
            Idle();
    }

    public void Idle()
    {
        if (m_IdleState is IRigBehaviour idle && BehaviourDriver != null)
            BehaviourDriver.Behaviour = idle;
    }
}

/// <summary>Characters not in use.</summary>
public sealed class PlayerPool : AbstractComponentPool<Player>
{
    public Layer Layer => field ??= Require<Layer>();

    public Player? GetPlayer() => Depool();

    /// <summary>
    /// The character changes to the pool's layer so that it no longer hangs under the level it came
    /// from.
    /// </summary>
    public void PutPlayer(Player player)
    {
        player.Clear();
        Layer.Add(player.Layer);
        player.OnRepool(this);
    }
}

/// <summary>Takes the level's character from the pool and puts it on the first rod.</summary>
public sealed class PlayerController : Component
{
    PlayerPool? m_PlayerPool;

    public Player? Player { get; private set; }
    public PlayerMover Mover => field ??= RequireInChildren<PlayerMover>();
    public PlayerMover PlayerMover => Mover;
    /// <summary>
    /// The parents are searched first, then everything below the scene controller. A pool that is
    /// not found is searched for again at the next call.
    /// </summary>
    public PlayerPool? PlayerPool =>
        m_PlayerPool ??=
            GetInParent<PlayerPool>() ?? GetInParent<NumberRodsActivitySceneController>()?.GetInChildren<PlayerPool>();
    public Layer Layer => field ??= Require<Layer>();
    public Moveable Moveable => Mover.Moveable;

    /// <summary>
    /// Call it once the map has its rods, since InitLevel needs a first one. A character already
    /// held is kept, though its toggles move on. If the pool has none to give, the mover is still
    /// set up.
    /// </summary>
    public void Activate()
    {
        if (Player == null && PlayerPool?.GetPlayer() is { } player)
        {
            Player = player;
            Layer.Add(player.Layer);
            player.Moveable.LocalPosition = Vector2.Zero;
        }
        Player?.Activate();
        Mover.InitLevel();
    }

    /// <summary>
    /// The mover is reset first, so that its hop is over before the character goes back to the
    /// pool. It is reset even when no character is held.
    /// </summary>
    public void Clear()
    {
        Mover.Clear();
        if (Player == null)
            return;
        PlayerPool?.PutPlayer(Player);
        Player = null;
    }

    public void UpdateController() => Player?.UpdatePlayer();
}
