/*
 * Makes customers from templates and runs their movement and reactions. The manager's GetCharacter
 * takes a template from the list config, clones it, initializes the clone and lists it; its
 * _Update then moves each listed customer and counts down its reaction timer. A reaction sets a
 * rig behaviour and starts that timer, which turns away unforced reactions until it runs out. The
 * manager's Initialize must come before GetCharacter, and placing, scaling and walking a customer
 * are left to the caller.
 */
using TovikAudio;
using TovikPlayset.Rigs.Behaviours;
using TovikUtils;

namespace Brumel.Activity.Tally;

/// <summary>A customer: walks in and out, reacts to scans, eats food held to its mouth and takes its bag.</summary>
public sealed class Character : Component
{
    [Saved]
    Transform m_Position_GrabBag = null!;

    [Saved]
    float m_Radius_GrabBag = 1;

    /// <summary>Its position is where the bag hangs.</summary>
    [Saved]
    Layer m_Layer_ItemContainer = null!;

    [Saved]
    CompoundBehaviour? m_CompoundBehaviour_Idle;

    [Saved]
    CompoundBehaviour? m_CompoundBehaviour_React;

    [Saved]
    CompoundBehaviour? m_CompoundBehaviour_React_Positive;

    [Saved]
    CompoundBehaviour? m_CompoundBehaviour_React_Eat;

    [Saved]
    SoundClip[] m_Audio_Eat = [];

    /// <summary>Frames during which a new reaction is refused unless forced.</summary>
    [Saved]
    int m_ReactionDelay = 30;

    [Saved]
    Layer m_Layer_EatParticles = null!;

    [Saved]
    Transform m_Position_Mouth = null!;

    [Saved]
    float m_Radius_Mouth = 0.5f;

    [Saved]
    Element_MoveableTransition m_MoveableTransition = null!;

    [Saved]
    Element_TouchAreaEvents m_Element_TouchAreaEvents = null!;

    [Saved]
    RigBehaviourDriver? m_RigBehaviourDriver;

    /// <summary>
    /// Counted down in _Update, so the delay passes only while the customer is being updated. At 30
    /// frames, an unforced reaction 10 frames after the last one is dropped, not queued.
    /// </summary>
    readonly Timer m_Timer_Reaction = new();

    public Layer Layer => field ??= Require<Layer>();
    public Layer Layer_EatParticles => m_Layer_EatParticles;
    public Vector2 Position_Mouth => m_Position_Mouth.Position2D;

    /// <summary>The middle of the hand's reach.</summary>
    public Vector2 Position_GrabBag => m_Position_GrabBag.Position2D;
    public bool IsTransitioning => m_MoveableTransition.IsTransitioning;

    public Vector2 Position
    {
        get => m_MoveableTransition.Position;
        set => m_MoveableTransition.SetPosition(value, keepCurrentVelocity: false);
    }

    public void Initialize()
    {
        m_MoveableTransition.Initialize();
        // Taken off first, so that initializing again does not make one tap call OnTap twice.
        m_Element_TouchAreaEvents.Event_Tap -= OnTap;
        m_Element_TouchAreaEvents.Event_Tap += OnTap;
        SetBehaviour(m_CompoundBehaviour_Idle, force: true);
    }

    public void _Update()
    {
        m_MoveableTransition._Update();
        m_Timer_Reaction.UpdateTimer();
    }

    public void Transition(PositionTransitionConfig config) =>
        m_MoveableTransition.Transition(config, keepCurrentVelocity: false);

    public void SetScale(Vector2 scale) => Transform.LocalScale = new(scale.X, scale.Y, 1);

    public void React(bool force) => React(m_CompoundBehaviour_React, force);

    public void ReactPositively(bool force) => React(m_CompoundBehaviour_React_Positive, force);

    public void ReactEat(bool force)
    {
        if (m_Timer_Reaction.IsTicking && !force)
            return;
        // The rig is forced here in any case, while React passes it false: there the caller's
        // force gets past the timer alone.
        SetBehaviour(m_CompoundBehaviour_React_Eat, force: true);
        TallySound.PlayAny(m_Audio_Eat);
        StartReaction();
    }

    public bool PositionInGrabRadius(Vector2 position) =>
        Calculator.PositionInRadius(m_Position_GrabBag.Position2D, m_Radius_GrabBag, position);

    public bool PositionInMouthRadius(Vector2 position) =>
        Calculator.PositionInRadius(m_Position_Mouth.Position2D, m_Radius_Mouth, position);

    /// <summary>The bag hangs in the customer's hand and walks out with it.</summary>
    public void HoldItemContainer(ItemContainer container)
    {
        // A finger can no longer drag the bag itself, but an item poking out of it becomes
        // touchable by the same call. The bag then follows the hand by its spring and keeps its
        // speed, so it swings into place and does not jump.
        container.ToggleInteractivity(false);
        m_Layer_ItemContainer.Add(container.Layer);
        container.SetSpringToAnchorMovement(m_Layer_ItemContainer.Transform, null, keepVelocity: true);
    }

    void React(CompoundBehaviour? behaviour, bool force)
    {
        if (m_Timer_Reaction.IsTicking && !force)
            return;
        SetBehaviour(behaviour, force: false);
        StartReaction();
    }

    void StartReaction() => m_Timer_Reaction.StartFrames(m_ReactionDelay);

    void SetBehaviour(CompoundBehaviour? behaviour, bool force)
    {
        // Without a rig driver or a behaviour nothing is set, yet the calling reaction still
        // starts its timer and, for eating, plays its sound.
        if (m_RigBehaviourDriver != null && behaviour != null)
            m_RigBehaviourDriver.SetBehaviour(behaviour, force);
    }

    /// <summary>At rest, or only watching something: not in one of its reactions, which end by themselves.</summary>
    public bool IsAtRest =>
        m_RigBehaviourDriver?.Behaviour is Component behaviour
        && (behaviour == m_CompoundBehaviour_Idle || behaviour.Get<TallyLookBehaviour>() != null);

    // A tap on a customer at rest makes it react at once.
    void OnTap(Touch touch)
    {
        // Forced, since the reaction's behaviour may have ended while its timer still runs.
        if (IsAtRest)
            React(true);
    }
}

/// <summary>The customers, and how big they stand at the checkout and at the tally.</summary>
public sealed class CharacterListConfig : Component
{
    [Saved]
    List<Character> m_Characters = [];

    [Saved]
    Vector2 m_Character_Scale_Checkout = Vector2.One;

    [Saved]
    Vector2 m_Character_Scale_Tally = Vector2.One;

    RandomArrayIndex? m_RAI_Character;

    public Vector2 Character_Scale_Checkout => m_Character_Scale_Checkout;
    public Vector2 Character_Scale_Tally => m_Character_Scale_Tally;
    public IReadOnlyList<Character> Characters => m_Characters;

    /// <summary>
    /// Made at first use from the count at that time, so the list has to be filled before then.
    /// </summary>
    RandomArrayIndex RAI_Character => m_RAI_Character ??= new(m_Characters.Count);

    /// <summary>Never the same customer twice running.</summary>
    public Character GetCharacter() => m_Characters[RAI_Character.Advance];
}

/// <summary>Makes and owns the customers.</summary>
public sealed class CharacterManager : Component
{
    readonly List<Character> m_Characters = [];

    public CharacterListConfig CharacterListConfig { get; private set; } = null!;
    public Layer CharacterLayer { get; private set; } = null!;
    public IReadOnlyList<Character> Characters => m_Characters;

    public void Initialize(CharacterListConfig characterListConfig, Layer characterLayer) =>
        (CharacterListConfig, CharacterLayer) = (characterListConfig, characterLayer);

    public Character GetCharacter()
    {
        var template = CharacterListConfig.GetCharacter();
        // The clone starts at x 1000; bringing it into the shop is the caller's part.
        var character = template.Clone(new Vector3(1000, 0, 0), Quaternion.Identity, CharacterLayer.Transform);
        // The clone takes its template's name, so the two can be matched by name.
        character.Object.Name = template.Object.Name;
        character.Initialize();
        CharacterLayer.Add(character.Layer);
        Add(character);
        return character;
    }

    public void Add(Character character)
    {
        // A customer listed twice would be updated twice a frame, its timer running out in half
        // the time.
        if (!m_Characters.Contains(character))
            m_Characters.Add(character);
    }

    public void Remove(Character character) => m_Characters.Remove(character);

    public void DestroyCharacter(Character? character)
    {
        if (character == null)
            return;
        // Out of the list first, so that _Update does not reach a destroyed customer.
        Remove(character);
        character.Object.Destroy();
    }

    public void _Update()
    {
        // By index, so a customer that removes itself during its update causes no exception,
        // though the one after it then waits until the next frame.
        for (var i = 0; i < m_Characters.Count; i++)
            m_Characters[i]._Update();
    }

    public void Clear()
    {
        // Destroyed directly and not through DestroyCharacter, whose Remove would change the list
        // during this foreach and make it throw.
        foreach (var character in m_Characters)
            character.Object.Destroy();
        m_Characters.Clear();
    }
}
