/*
 * Steps an oven through baking and burning: door movement and the socket's attach and detach
 * events set the state, and UpdateDriver acts on it. OvenDriver holds that state, asks
 * OvenPieceSpawner for the product, and tells OvenHeater and OvenLight what to show. Two clocks
 * run side by side: IsArmed and TimeAttached lead to the baked piece, Burnable and TimeSinceBurnt
 * to the burnt one. Both endings change the socket's content, so its handlers may run in the
 * middle of them, and the order of the assignments matters.
 */
using TovikPlayset.Spots.Common;
using TovikPlayset.Trashing;

namespace Brumel.Activity.Playset.Bakery.Baking;

/// <summary>Chooses what comes out of the oven: a recipe's product for a dough that matches it, or else what the map names.</summary>
public sealed class OvenPieceSpawner : Component
{
    [Saved]
    PieceSKUMap? m_Map;

    [Saved]
    ListPieceSpawner? m_Spawner;

    [Saved]
    List<Recipe> m_Recipes = [];

    public PieceSKUMap? Map => m_Map ??= OwnParts.Find<PieceSKUMap>(this);
    public ListPieceSpawner Spawner => m_Spawner ??= Get<ListPieceSpawner>() ?? Object.Add<ListPieceSpawner>();

    public List<Recipe> Recipes
    {
        get
        {
            if (m_Recipes.Count == 0)
                m_Recipes = GetAllInChildren<Recipe>();
            return m_Recipes;
        }
    }

    public bool IsMapped(IPiece? source) => source != null && Map?.GetMapping(source.SKU) != null;

    /// <summary>The first recipe, in order, whose ingredients are exactly the dough's.</summary>
    public Recipe? GetMatch(Dough? dough) => dough == null ? null : Recipes.Find(recipe => IsMatch(dough, recipe));

    /// <summary>
    /// The order of ingredients does not count: a dough of A and B fits a recipe of B and A, while
    /// A alone fails on the count. A dough whose Ingredients is null matches nothing.
    /// </summary>
    public static bool IsMatch(Dough dough, Recipe recipe) =>
        dough.Ingredients is { } ingredients
        && ingredients.Count == recipe.Ingredients.Count
        && ingredients.All(recipe.Ingredients.Contains);

    /// <summary>
    /// A recipe wins over the map. Without one, the source's SKU must be mapped, or the result is
    /// null; a mapping with several outputs gives a random one of them.
    /// </summary>
    public IPiece? Spawn(IPiece source, Recipe? recipe)
    {
        if (recipe != null)
            return PieceManager.Instance.GetPiece(recipe.Results.GetNext());
        if (Map?.GetMapping(source.SKU) is not { } mapping)
            return null;
        if (!mapping.HasMultipleOutput)
            return PieceManager.Instance.GetPiece(mapping.OutputSKU);
        Spawner.SKUList = mapping.OutputList;
        return Spawner.SpawnRandomPiece();
    }
}

/// <summary>The glow inside the oven, which fades in while something in it can burn.</summary>
public sealed class OvenHeater : Component
{
    // The engine keys a shader property by its name.
    const string AlphaPropertyID = "_Alpha";

    [Saved]
    MeshRenderer[] m_Renderers = [];

    [Saved]
    float m_FadeInSpeed = 0.05f;

    [Saved]
    float m_FadeOutSpeed = 0.1f;

    float m_Alpha;

    public float Alpha
    {
        get => m_Alpha;
        set => m_Alpha = Maths.Clamp01(value);
    }
    public float AlphaTarget { get; set; }
    public float FadeSpeed { get; set; }

    public void EnableHeater() => (AlphaTarget, FadeSpeed) = (1, m_FadeInSpeed);

    public void DisableHeater() => (AlphaTarget, FadeSpeed) = (0, m_FadeOutSpeed);

    public void UpdateHeater() => UpdateAlpha();

    /// <summary>
    /// Closes a fixed share of the gap on each call, so the fade slows as it nears its target: at a
    /// speed of 0.05 from 0 towards 1, alpha goes 0.05, 0.0975, 0.1426.
    /// </summary>
    public void UpdateAlpha()
    {
        Alpha += (AlphaTarget - Alpha) * FadeSpeed;
        foreach (var renderer in m_Renderers)
            SetAlphaProgress(Alpha, renderer);
    }

    public static void SetAlphaProgress(float value, Renderer renderer) =>
        renderer.Properties.Set(AlphaPropertyID, Maths.Clamp01(value));

    protected override void OnStart() => UpdateAlpha();
}

/// <summary>The oven's light, which changes with every opening and shutting of the door.</summary>
public sealed class OvenLight : Component
{
    [Saved]
    TovikPlayset.Toggles.Toggle? m_Toggle;

    /// <summary>
    /// Only moves the toggle on by one state, without knowing whether the light is on, so the
    /// driver must call it just once for each change of the door.
    /// </summary>
    public void ToggleLight() => (m_Toggle ??= Get<TovikPlayset.Toggles.Toggle>())?.ToggleNext();
}

/// <summary>
/// Bakes a dough behind the shut door into its product, and burns whatever is left in too long. A piece that must not be
/// baked pushes the door open and keeps it from being shut until it is taken out.
/// </summary>
public sealed class OvenDriver : SpotDriverBase
{
    const float SmokeDelay = 2.5f;
    const float SmokeResponse = 0.1f;

    // A door that is shut, or nearly, still gets a push of a size that opens it.
    const float LeastDoorProgress = 0.1f;

    [Saved]
    Socket? m_Socket;

    [Saved]
    SlidingPanel? m_Door;

    [Saved]
    string m_BurntPieceSKU = "BurntPile";

    [Saved]
    string m_BurntPieceResultSKU = "BurntPile";

    [Saved]
    float m_Mass = 1;

    [Saved]
    float m_SpringStiffness = 0.2f;

    [Saved]
    float m_SpringDamping = 0.3f;

    [Saved]
    float m_Delay = 2;

    [Saved]
    float m_BurnDelay = 6;

    [Saved]
    OvenHeater? m_Heater;

    [Saved]
    ParallaxParticles? m_Particles;

    [Saved]
    SceneObject? m_InputAudio;

    [Saved]
    SceneObject? m_OutputAudio;

    [Saved]
    SceneObject? m_DingAudio;

    [Saved]
    ParallaxParticles? m_BurnParticles;

    [Saved]
    SceneObject? m_BurnAudio;

    [Saved]
    ParallaxParticles? m_SmokingParticles;

    [Saved]
    public MusicOnEnable? SmokeLoop { get; set; }

    [Saved]
    PieceSKUList? m_UnacceptablePieceList;

    [Saved]
    float m_SafetyForce = 0.02f;

    [Saved]
    Moveable? m_SocketMoveable;

    [Saved]
    OvenPieceSpawner? m_Spawner;

    [Saved]
    OvenLight? m_Light;

    IPiece? m_Burnable;

    public Socket Socket => m_Socket ??= OwnParts.Find<Socket>(this)!;
    public SlidingPanel Door => m_Door ??= OwnParts.Find<SlidingPanel>(this)!;
    public OvenHeater? Heater => m_Heater ??= OwnParts.Find<OvenHeater>(this);
    public OvenLight? Light => m_Light ??= OwnParts.Find<OvenLight>(this);
    public OvenPieceSpawner Spawner => m_Spawner ??= Require<OvenPieceSpawner>();
    public Moveable SocketMoveable => m_SocketMoveable ??= Socket.Require<Moveable>();

    public bool IsArmed { get; private set; }
    public bool IsClosed { get; private set; }
    public Dough? Dough { get; private set; }
    public Recipe? Recipe { get; private set; }
    public bool HasBurned { get; private set; }
    public float TimeSinceBurnt { get; private set; }
    public Vector2 SocketRestPoint { get; private set; }
    public float TimeAttached { get; private set; }
    public float TimeSinceAttached => Clock.FixedTime - TimeAttached;
    public float TimeBaked { get; private set; }
    public float SmokeVolumeTarget { get; private set; }

    /// <summary>
    /// Setting it is a request: the piece is taken only if it can be trashed, the inventory still
    /// has a burnt piece to replace it, and HasBurned is false; otherwise this becomes null. Taking
    /// a piece restarts the burn clock.
    /// </summary>
    public IPiece? Burnable
    {
        get => m_Burnable;
        set
        {
            if (
                !TrashableUtil.IsTrashable(value)
                || PieceManager.Instance.GetInventorySupply(m_BurntPieceSKU) < 1
                || HasBurned
            )
            {
                m_Burnable = null;
                return;
            }
            m_SmokingParticles?.Play();
            TimeSinceBurnt = 0;
            m_Burnable = value;
        }
    }

    /// <summary>
    /// The door slides before UpdateDoor reads it, so a shutting counts in the same step. The burn
    /// clock advances first, so a piece taken later in the step starts at 0.
    /// </summary>
    public override void UpdateDriver()
    {
        if (Burnable != null)
            TimeSinceBurnt += Clock.FixedDelta;
        Door.UpdateSlider();
        UpdateDoor();
        UpdateSocketSpring();
        UpdateBake();
        UpdateBurn();
        UpdateHeater();
        UpdateSmoke();
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        HasBurned = false;
        Socket.OnDidAttach += OnAttach;
        Socket.OnDidDetach += OnDetach;
        UntilDisabled(() =>
        {
            Socket.OnDidAttach -= OnAttach;
            Socket.OnDidDetach -= OnDetach;
        });
    }

    protected override void OnStart() => SocketRestPoint = SocketMoveable.LocalPosition;

    /// <summary>
    /// Acts only on the step where the door changes between shut and open. IsClosed starts out
    /// false, so an oven whose door is shut from the beginning takes the shutting branch on its
    /// first step, light included.
    /// </summary>
    void UpdateDoor()
    {
        if (IsClosed && Door.Progress > 0)
        {
            if (Burnable != null)
            {
                m_SmokingParticles?.Stop();
                m_Burnable = null;
            }
            Light?.ToggleLight();
            IsClosed = false;
        }
        else if (!IsClosed && Door.Progress <= 0)
        {
            if (Dough != null)
                StartBake();
            Burnable = Socket.GetFirstContent() as IPiece;
            Light?.ToggleLight();
            IsClosed = true;
        }
    }

    /// <summary>
    /// The recipe is chosen once, on arming; shutting the door again before the dough has baked
    /// only restarts the delay. Shut at 10 s and again at 11 s, with a delay of 2, it bakes after
    /// 13 s.
    /// </summary>
    void StartBake()
    {
        if (!IsArmed && Dough != null)
        {
            IsArmed = true;
            Recipe = Spawner.GetMatch(Dough);
            AudioUtil.PlayAudio(m_InputAudio);
        }
        TimeAttached = Clock.FixedTime;
    }

    void UpdateSocketSpring() =>
        SocketMoveable.SpringTowards(SocketRestPoint, m_SpringStiffness / m_Mass, m_SpringDamping);

    /// <summary>
    /// A dough that a finger holds stays armed and bakes on the first step after it is let go. The
    /// door is not asked, so opening it does not stop the delay.
    /// </summary>
    void UpdateBake()
    {
        if (!IsArmed || TimeSinceAttached <= m_Delay)
            return;
        if (Socket.GetFirstContent() is not IPiece piece || GrabbableUtil.IsGrabbed(piece))
            return;
        Bake(piece);
        // Cleared after the swap, because attaching the product to a shut oven can arm it again
        // through OnAttach.
        IsArmed = false;
    }

    void Bake(IPiece piece)
    {
        var recipe = Recipe;
        PieceExchange.Swap(Socket, piece, source => Spawner.Spawn(source, recipe));
        m_Particles?.Play();
        TimeBaked = Clock.FixedTime;
        AudioUtil.PlayAudio(m_OutputAudio);
        AudioUtil.PlayAudio(m_DingAudio);
    }

    void UpdateBurn()
    {
        if (Burnable is not { } burning || TimeSinceBurnt < m_BurnDelay || GrabbableUtil.IsGrabbed(burning))
            return;
        Burn(burning);
        IsArmed = false;
    }

    void Burn(IPiece piece)
    {
        m_Burnable = null;
        PieceManager.Instance.StashPiece(piece);
        // Set after the stash, since a detach there clears it through OnDetach, and before the
        // burnt piece is attached, or OnAttach could take that piece as the next Burnable.
        HasBurned = true;
        // A piece that already has the burnt SKU becomes the result SKU instead; by default the
        // two are the same.
        var sku = piece.SKU != m_BurntPieceSKU ? m_BurntPieceSKU : m_BurntPieceResultSKU;
        if (PieceManager.Instance.GetPiece(sku) is not { } burnt)
            return;
        Socket.AttachFromBelow(burnt);
        m_BurnParticles?.Play();
        AudioUtil.PlayAudio(m_BurnAudio);
        SmokeVolumeTarget = 0;
    }

    void UpdateHeater()
    {
        if (Heater is not { } heater)
            return;
        if (Burnable != null)
            heater.EnableHeater();
        else
            heater.DisableHeater();
        heater.UpdateHeater();
    }

    void UpdateSmoke()
    {
        // The sound is wanted once a piece has been able to burn for more than 2.5 s behind the
        // shut door. From silence, the volume then goes 0.1, 0.19, 0.271.
        SmokeVolumeTarget = TimeSinceBurnt > SmokeDelay && Burnable != null && IsClosed ? 1 : 0;
        SmokeLoop?.Volume += (SmokeVolumeTarget - SmokeLoop.Volume) * SmokeResponse;
    }

    void OnAttach(Socket socket, ISocketable content)
    {
        var piece = content as IPiece;
        // Only a piece that the map names can supply a Dough, so one without a map entry is not
        // baked, even where a recipe would match.
        if (Spawner.IsMapped(piece))
            Dough = content.Socketable.Get<Dough>();
        if (IsClosed)
        {
            Burnable = piece;
            // A dough let fall into the shut oven is shut in: it bakes as one that the door was shut on.
            StartBake();
        }
        if (piece != null && m_UnacceptablePieceList?.Contains(piece.SKU) == true)
            PushDoorOpen();
    }

    // The push grows as the door is nearer shut; a door that is shut altogether is pushed as one that is a little open.
    void PushDoorOpen()
    {
        var handle = Door.Grabbable;
        if (handle.IsGrabbed)
            handle.Release(handle.Touch);
        handle.Enabled = false;
        var body = Door.Moveable;
        // With the default force of 0.02, a shut door gains a speed of 0.2, and one at 0.5 gains
        // 0.04.
        body.Velocity += new Vector2(0, 1) / MathF.Max(Door.Progress, LeastDoorProgress) * m_SafetyForce;
        body.ApplyVelocity();
    }

    /// <summary>
    /// Runs for any piece that leaves. A dough taken out before it has baked is disarmed, and the
    /// door's handle, which PushDoorOpen switches off, works again.
    /// </summary>
    void OnDetach(Socket socket, ISocketable content)
    {
        (HasBurned, IsArmed, Dough) = (false, false, null);
        Door.Grabbable.Enabled = true;
        if (m_SmokingParticles == null)
            return;
        m_SmokingParticles.Stop();
        SmokeVolumeTarget = 0;
    }
}
