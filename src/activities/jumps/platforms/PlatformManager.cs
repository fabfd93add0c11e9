/*
 * Supplies platforms with the camera, gravity and layers kept by Initialize, which must therefore
 * run before the first GetPlatform or GetPlatforms. Pops from the platforms are relayed through
 * one event, so listeners need not subscribe to each platform. PlatformController separately steps
 * the platforms it holds.
 */
namespace Brumel.Activity.Jumps;

/// <summary>Makes the platforms of the puzzles, now and then a special one, and destroys them all when a word ends.</summary>
public sealed class PlatformManager : Manager<Platform>
{
    Camera m_Camera_Game = null!;
    GravityConfig m_GravityConfig = null!;

    public event Action<Platform, Collectable>? Event_Platform_CollectablePopped;

    public event Action<Platform>? Event_Platform_Instantiated
    {
        add => Event_Element_Instantiated += value;
        remove => Event_Element_Instantiated -= value;
    }

    public event Action<Platform>? Event_Platform_WillBeDestroyed
    {
        add => Event_Element_WillBeDestroyed += value;
        remove => Event_Element_WillBeDestroyed -= value;
    }

    /// <summary>
    /// Read when a platform is initialized; setting it later does not reach platforms that already
    /// have their layers.
    /// </summary>
    public GameLayers GameLayers { get; set; } = null!;

    public void Initialize(Camera gameCamera, GravityConfig gravityConfig, GameLayers gameLayers)
    {
        (m_Camera_Game, m_GravityConfig, GameLayers) = (gameCamera, gravityConfig, gameLayers);
        // Undoes the subscription made in InitializeElement, so a platform on its way out no
        // longer relays pops to this manager.
        Event_Platform_WillBeDestroyed += platform => platform.Event_Collectable_Popped -= OnEvent_CollectablePopped;
    }

    public Platform GetPlatform() => GetElementInstance();

    public List<Platform> GetPlatforms(int count) => GetElementInstances(count);

    public void DestroyPlatform(Platform platform) => DestroyElement(platform);

    protected override void InitializeElement(Platform element)
    {
        element.Initialize(m_Camera_Game, m_GravityConfig, GameLayers);
        element.Event_Collectable_Popped += OnEvent_CollectablePopped;
    }

    void OnEvent_CollectablePopped(Platform platform, Collectable collectable) =>
        Event_Platform_CollectablePopped?.Invoke(platform, collectable);
}

/// <summary>Steps the platforms in play.</summary>
public sealed class PlatformController : Controller<Platform>
{
    public IReadOnlyList<Platform> Platforms => Elements;

    /// <summary>
    /// The lambda is static and captures nothing, so stepping creates no new closure each tick.
    /// </summary>
    public override void _Update() => Walk(static platform => platform._Update());
}
