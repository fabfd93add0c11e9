/*
 * Hands the camera and gravity settings kept by Initialize to new jumpers, so Initialize must run
 * before the first GetJumper. Creation and destruction are left to the Manager base, which reaches
 * back through InitializeElement.
 */
namespace Brumel.Activity.Jumps;

/// <summary>Makes the jumpers, now and then a special one, and destroys them.</summary>
public sealed class JumperManager : Manager<Jumper>
{
    Camera m_Camera_Game = null!;
    GravityConfig m_GravityConfig = null!;

    /// <summary>
    /// Subscriptions go straight into the base's event; this class holds no handler list of its
    /// own.
    /// </summary>
    public event Action<Jumper>? Event_JumperInstantiated
    {
        add => Event_Element_Instantiated += value;
        remove => Event_Element_Instantiated -= value;
    }

    public event Action<Jumper>? Event_JumperWillBeDestroyed
    {
        add => Event_Element_WillBeDestroyed += value;
        remove => Event_Element_WillBeDestroyed -= value;
    }

    public void Initialize(Camera gameCamera, GravityConfig gravityConfig) =>
        (m_Camera_Game, m_GravityConfig) = (gameCamera, gravityConfig);

    public Jumper GetJumper() => GetElementInstance();

    public Jumper GetJumper(Jumper template) => GetElementInstance(template);

    public void DestroyJumper(Jumper jumper) => DestroyElement(jumper);

    protected override void InitializeElement(Jumper element) => element.Initialize(m_Camera_Game, m_GravityConfig);
}
