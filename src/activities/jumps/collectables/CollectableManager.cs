/*
 * Creates the letters and decoys and steps those in play. The manager builds each one from a
 * template through its base class and fits it with camera and gravity in InitializeElement, so
 * Initialize must come before the first Get call. Its two events let the coordinator add a
 * collectable to the controller and take it out again.
 */
namespace Brumel.Activity.Jumps;

/// <summary>Makes the letters and the decoys; the object decoys are its templates, now and then a special one.</summary>
public sealed class CollectableManager : Manager<Collectable>
{
    [Saved]
    Collectable_Letter m_CollectablePrefab_Letter = null!;

    [Saved]
    Collectable_Letter m_CollectablePrefab_Decoy_Letter = null!;

    Camera m_Camera_Game = null!;
    GravityConfig m_GravityConfig = null!;

    public event Action<Collectable>? Event_CollectableInstantiated
    {
        add => Event_Element_Instantiated += value;
        remove => Event_Element_Instantiated -= value;
    }

    public event Action<Collectable>? Event_CollectableWillBeDestroyed
    {
        add => Event_Element_WillBeDestroyed += value;
        remove => Event_Element_WillBeDestroyed -= value;
    }

    /// <summary>
    /// Read as each letter is made; a later change leaves existing letters as they are.
    /// </summary>
    public Color Color_Letters { get; set; }

    public void Initialize(Camera gameCamera, GravityConfig gravityConfig, Color letterColor) =>
        (m_Camera_Game, m_GravityConfig, Color_Letters) = (gameCamera, gravityConfig, letterColor);

    public Collectable_Letter GetCollectable_Letter() => Letter(m_CollectablePrefab_Letter);

    /// <summary>The caller gives it its letter.</summary>
    public Collectable_Letter GetCollectable_Decoy_Letter() => Letter(m_CollectablePrefab_Decoy_Letter);

    /// <summary>
    /// Names no template, so the choice is left to the base class.
    /// </summary>
    public Collectable GetCollectable_Decoy() => GetElementInstance();

    public void DestroyCollectable(Collectable collectable) => DestroyElement(collectable);

    /// <summary>
    /// Object decoys keep their template's colours.
    /// </summary>
    protected override void InitializeElement(Collectable element)
    {
        element.Initialize(m_Camera_Game, m_GravityConfig);
        if (element is Collectable_Letter letter)
            letter.SetColor(Color_Letters);
    }

    Collectable_Letter Letter(Collectable_Letter template) => (Collectable_Letter)GetElementInstance(template);
}

/// <summary>Steps the collectables in play.</summary>
public sealed class CollectableController : Controller<Collectable>
{
    public IReadOnlyList<Collectable> Collectables => Elements;

    /// <summary>
    /// A step can raise Event_Popped, and a listener that destroys the collectable removes it from
    /// this list during the walk.
    /// </summary>
    public override void _Update() => Walk(static collectable => collectable._Update());
}
