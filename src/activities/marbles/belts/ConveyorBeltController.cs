/*
 * Connects touch and crank input to one ConveyorBelt. OnCreate notes the belt's starting state,
 * prepares the mesh swappers and subscribes to both inputs. A tap goes through the belt's target
 * speed, so the belt speeds up gradually, whereas the crank writes the speed itself.
 */
namespace Brumel.Activity.Marbles;

/// <summary>The button and crank of a belt: a tap switches it, a turn of the crank drives it.</summary>
public sealed class ConveyorBeltController : Component
{
    [Saved]
    bool m_MovesConveyorRight = true;

    /// <summary>Belt speed for each degree per frame of the crank.</summary>
    [Saved]
    float m_CrankMod = 1;

    [Saved]
    ConveyorBelt? m_ConveyorBelt;

    [Saved]
    CrankDriver? m_Crank;

    [Saved]
    MeshSwapper[] m_MeshesToToggle = [];

    [Saved]
    RopeDrooper? m_RopeDrooper;

    [Saved]
    TouchArea? m_TouchArea;

    [Saved]
    TouchAreaObserver? m_TouchAreaObserver;

    bool m_WasConveyorOnAtStart = true;

    public RopeDrooper? RopeDrooper => m_RopeDrooper ??= GetInChildren<RopeDrooper>(true);
    public TouchArea? TouchArea => m_TouchArea ??= GetInChildren<TouchArea>(true);
    public TouchAreaObserver? TouchAreaObserver => m_TouchAreaObserver ??= GetInChildren<TouchAreaObserver>(true);

    public void ToggleConveyor(TouchArea area, Touch touch)
    {
        if (!touch.IsTap || m_ConveyorBelt is not { } belt)
            return;
        belt.ChangeState(!belt.IsOn, m_MovesConveyorRight);
        // Swappers are told whether the belt is back in its starting state, not whether it is on.
        foreach (var swapper in m_MeshesToToggle)
            swapper.SwapMesh(belt.IsOn == m_WasConveyorOnAtStart);
    }

    public void UpdateConveyorWithValue(float value, float delta)
    {
        if (m_ConveyorBelt is not { } belt)
            return;
        // CrankDriver raises its event each frame, even at rest, so this runs continuously. The
        // single-argument call switches the belt on without a sound or a new target.
        if (!belt.IsOn)
            belt.ChangeState(true);
        // With m_CrankMod at 1, a spin of 4 degrees per frame gives speed 4; the belt clamps
        // anything beyond 10.
        belt.UpdateSpeed(m_CrankMod * value);
    }

    protected override void OnCreate()
    {
        m_WasConveyorOnAtStart = m_ConveyorBelt?.IsOn ?? true;
        foreach (var swapper in m_MeshesToToggle)
            swapper.Init();
        if (TouchAreaObserver is { } observer)
        {
            observer.TouchUpDelegate += ToggleConveyor;
        }
        if (m_Crank is { } crank)
        {
            crank.AngularVelocityChanged += UpdateConveyorWithValue;
        }
    }

    protected override void OnFrame() => RopeDrooper?.UpdateRopeDrooper(0.5f + 0.1f * MathF.Sin(Clock.Time));
}
