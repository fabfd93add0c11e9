/*
 * Plays the scene that waits at a goal and keeps the unused ones sorted by height. A celebration
 * is taken with GetCelebration, prepared by Activate, started by PlayCelebration once there is a
 * character to put into it, and handed back through PutCelebration. UpdateCelebration has to be
 * called regularly meanwhile, as it runs the extra elements such as ponds. The trigger methods
 * fire reactions, sounds and particles, and the reactions need the character that PlayCelebration
 * stored.
 */
using TovikCore.Depth;
using TovikPlayset.Core;
using TovikPlayset.Spots.Water;
using TovikPlayset.Toggles;
using TovikUtils;

namespace Brumel.Activity.NumberRods;

/// <summary>Something of a celebration that runs every frame of play.</summary>
public interface ICelebrationElement
{
    void UpdateElement();
}

/// <summary>A pond in a celebration, whose ripples run.</summary>
public sealed class PondWaveCelebrationElement : Component, ICelebrationElement
{
    [Saved]
    PondWave? m_PondWave;

    public void UpdateElement() => m_PondWave?.UpdateWave();
}

/// <summary>What waits at a goal of one height: the character is put into it when the level is solved, and it plays.</summary>
public sealed class Celebration : AbstractComponentPoolElement<CelebrationGroup>
{
    const string CelebrationState = "celebration";
    const string IdleState = "idle";

    [Saved]
    int m_Height;

    [Saved]
    Layer m_PlayerContainer = null!;

    [Saved]
    List<ParticleSystem> m_Particles = [];

    [Saved]
    List<SoundClip> m_Audios = [];

    [Saved]
    bool m_UsingStartAnimation;

    List<ICelebrationElement>? m_CelebrationElements;

    public int Height => m_Height;
    public bool UsingStartAnimation => m_UsingStartAnimation;
    public Layer Layer => field ??= Require<Layer>();
    public Moveable Moveable => field ??= Require<Moveable>();
    public PlayerController? PlayerController { get; private set; }
    /// <summary>
    /// Without an animator IsComplete stays false, since a null state name never equals the idle
    /// one.
    /// </summary>
    public Animator? Animator => field ??= GetInChildren<Animator>();
    public SoundSource? AudioSource => field ??= Get<SoundSource>();
    public List<Toggle> Toggles => field ??= GetAllInChildren<Toggle>(includeInactive: true);

    /// <summary>Back in its idle state after it has played.</summary>
    public bool IsComplete => Animator?.StateName == IdleState;

    public void Activate()
    {
        // Forgets the character of an earlier use, so the reaction triggers do nothing until
        // PlayCelebration sets a new one.
        PlayerController = null;
        // Speed 0 holds the celebration on its first frame as a still picture until
        // PlayCelebration restarts it at speed 1. With a start animation the animator is left
        // alone.
        if (!m_UsingStartAnimation && Animator != null)
        {
            Animator.Speed = 0;
            Animator.Play(CelebrationState, 0);
        }
        // Runs at each activation, so a celebration that is used again moves its toggles on by a
        // further step.
        foreach (var toggle in Toggles)
            toggle.ToggleNext();
    }

    public void PlayCelebration(PlayerController playerController)
    {
        if (Animator != null)
        {
            Animator.Speed = 1;
            Animator.Play(CelebrationState, 0);
        }
        PlayerController = playerController;
        // The character's layer moves into the container here, and this class does not take it out
        // again.
        m_PlayerContainer.Add(playerController.Layer);
    }

    public void UpdateCelebration()
    {
        // The list is null until the first OnEnable, and then there is nothing to run.
        foreach (var element in m_CelebrationElements ?? [])
            element.UpdateElement();
    }

    public void TriggerPositiveReaction() => PlayerController?.Player?.ReactPositively();

    public void TriggerJumpBodyReaction() => PlayerController?.Player?.OnJump();

    public void TriggerAudio(int index)
    {
        // An index out of range falls to the nearest clip: with 3 clips, 5 plays the last and -1
        // the first. The count is tested first because Math.Clamp throws when its upper bound,
        // here -1 for an empty list, is below the lower.
        if (AudioSource != null && m_Audios.Count > 0)
            AudioSource.PlayOnce(m_Audios[Math.Clamp(index, 0, m_Audios.Count - 1)]);
    }

    public void TriggerParticles(int index)
    {
        if (m_Particles.Count > 0)
            m_Particles[Math.Clamp(index, 0, m_Particles.Count - 1)].Play();
    }

    /// <summary>
    /// Searched only once, so elements added after the first enabling are not run.
    /// </summary>
    protected override void OnEnable() => m_CelebrationElements ??= GetAllInChildren<ICelebrationElement>();
}

/// <summary>The free celebrations of one goal height.</summary>
public sealed class CelebrationGroup : AbstractComponentPool<Celebration>;

/// <summary>Celebrations not in use, sorted into a group for each goal height from 0 to 6.</summary>
public sealed class CelebrationPool : Component
{
    public const int Heights = 7;

    CelebrationGroup[]? m_CelebrationGroups;

    public Layer Layer => field ??= Require<Layer>();

    public CelebrationGroup[] CelebrationGroups
    {
        get
        {
            if (m_CelebrationGroups != null)
                return m_CelebrationGroups;
            // Gathered before the groups are made, then moved under them; inactive celebrations
            // are included because they wait here unused.
            var celebrations = GetAllInChildren<Celebration>(includeInactive: true);
            m_CelebrationGroups = new CelebrationGroup[Heights];
            for (var height = 0; height < Heights; height++)
            {
                var group = new SceneObject($"Celebrations - Height: {height}", Transform);
                m_CelebrationGroups[height] = group.Add<CelebrationGroup>();
            }
            // The clamp gives each celebration a group even if its height is out of range: a
            // height of 9 lands in group 6.
            foreach (var celebration in celebrations)
                celebration.Transform.SetParent(
                    m_CelebrationGroups[Math.Clamp(celebration.Height, 0, Heights - 1)].Transform
                );
            return m_CelebrationGroups;
        }
    }

    /// <summary>
    /// Unlike the sorting, a request is not clamped: a height of 7 gives null, not a celebration
    /// from group 6.
    /// </summary>
    public Celebration? GetCelebration(int height) =>
        height is >= 0 and < Heights ? CelebrationGroups[height].Depool() : null;

    public void PutCelebration(Celebration? celebration)
    {
        if (celebration == null)
            return;
        Layer.Add(celebration.Layer);
        // The same clamp as in the sorting, so a celebration returns to the group it came from.
        var group = CelebrationGroups[Math.Clamp(celebration.Height, 0, Heights - 1)];
        group.Repool(celebration);
        // Only x and y are reset; z keeps its value.
        celebration.Transform.LocalPosition = new(0, 0, celebration.Transform.LocalPosition.Z);
    }
}
