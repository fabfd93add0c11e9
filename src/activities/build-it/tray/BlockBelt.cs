namespace Brumel.Activity.Buildit;

/// <summary>
/// A belt beside the building spot on which the child sets blocks aside. A block let fall onto it joins the dock's
/// row; dragging the belt or a block on it rolls the row along, and a block rolled past either end tips off and falls
/// to whatever is below. Pulling a block up off the belt gives it back to the loose stacks. It steps its dock after
/// every frame, once the stacks have moved and the scroller has slid the row.
/// </summary>
public sealed class BlockBelt : Component
{
    // How far below the surface a falling block is still caught, so that a fast one does not pass through.
    const float CatchDepth = 0.25f;

    // The sideways push of a block that tips off an end, per frame.
    const float TipSpeed = 0.02f;
    const float LandingSquash = 0.5f;

    [Saved]
    ItemDock m_ItemDock = null!;

    [Saved]
    GriddableStackManager m_StackManager = null!;

    [Saved]
    ItemTray m_ItemTray = null!;

    // Brings a block that the child takes off the belt toward the finger.
    [Saved]
    Dragger m_Dragger = null!;

    // The length of the surface, centred on the belt's own object.
    [Saved]
    float m_Length = 3;

    [Saved]
    List<Transform> m_Rollers = [];

    [Saved]
    float m_RollerRadius = 0.15f;

    // The rattle of the belt's rollers as a finger takes it.
    [Saved]
    SoundClip? m_GrabSound;

    [Saved]
    Grabbable? m_Grabbable;

    // The stand, which rattles as a finger takes the belt, so that a tap on it is seen as well as heard.
    [Saved]
    JiggleRotationBehaviour? m_Shiver;

    readonly List<GriddableStack> m_Walk = [];
    readonly List<IDockItem> m_Leaving = [];
    float m_LastRowX;

    public ItemDock ItemDock => m_ItemDock;
    public float LeftEnd => Transform.Position.X - 0.5f * m_Length;
    public float RightEnd => Transform.Position.X + 0.5f * m_Length;
    public float Surface => m_ItemDock.Moveable.Position.Y;

    public bool Holds(GriddableStack stack) => m_ItemDock.DockItems.Contains(stack);

    protected override void OnStart() => m_LastRowX = m_ItemDock.Moveable.Position.X;

    protected override void OnEnable()
    {
        if (m_Grabbable == null)
            return;
        m_Grabbable.OnGrab += OnGrabbed;
        UntilDisabled(() => m_Grabbable.OnGrab -= OnGrabbed);
    }

    void OnGrabbed(Grabbable grabbable, Touch touch)
    {
        if (m_GrabSound != null)
            AudioManager.Instance?.Play(m_GrabSound);
        m_Shiver?.Trigger();
    }

    protected override void OnAfterFrame()
    {
        Catch();
        StepItems();
        m_ItemDock.UpdateItemDock();
        Land();
        TurnRollers();
    }

    void Catch()
    {
        m_Walk.Clear();
        m_Walk.AddRange(m_StackManager.GriddableStacks);
        foreach (var stack in m_Walk)
            if (IsLanding(stack))
            {
                if (stack.GridController.Griddables.Count > 1)
                    m_StackManager.Split(stack);
                else
                    Take(stack);
            }
    }

    bool IsLanding(GriddableStack stack)
    {
        var body = stack.Moveable;
        if (stack.Grabbable.IsGrabbed || body.Velocity.Y > 0 || m_ItemTray.Contains(stack))
            return false;
        var y = body.Position.Y;
        return y <= m_ItemDock.DockEntry && y >= Surface - CatchDepth && IsOver(stack);
    }

    bool IsOver(IDockItem item)
    {
        var centre = item.Moveable.Position.X + item.DockItem.Offset + 0.5f * item.DockItem.Width;
        return centre >= LeftEnd && centre <= RightEnd;
    }

    void Take(GriddableStack stack)
    {
        m_StackManager.RemoveGriddableStack(stack);
        m_ItemDock.Layer?.Add(stack.Layer);
        m_ItemDock.Add(stack);
    }

    // The dock pulls its blocks down onto the belt; the belt stops them there, with a squash as hard as they came.
    void Land()
    {
        foreach (var item in m_ItemDock.DockItems)
        {
            var body = item.Moveable;
            if (item.Grabbable.IsGrabbed || body.Position.Y > Surface)
                continue;
            body.Position = new(body.Position.X, Surface);
            var vy = body.Velocity.Y;
            if (vy >= 0)
                continue;
            item.DockItem.Scalable.AddImpulse(new(-LandingSquash * vy, LandingSquash * vy));
            body.Velocity = new(body.Velocity.X, 0);
        }
    }

    // The belt carries its blocks as the stack manager would, but leaves their motion to the dock.
    void StepItems()
    {
        m_Leaving.Clear();
        foreach (var item in m_ItemDock.DockItems)
        {
            if (item is not GriddableStack stack || stack.IsMissing())
                continue;
            if (stack.Grabbable.IsGrabbed)
            {
                m_Dragger.ApplyDragger(stack);
                if (stack.Moveable.Position.Y > m_ItemDock.DockEntry)
                    m_Leaving.Add(stack);
            }
            else if (!IsOver(stack))
            {
                var outward = stack.Moveable.Position.X < Transform.Position.X ? -1 : 1;
                stack.Moveable.Velocity = new(outward * TipSpeed, 0);
                m_Leaving.Add(stack);
            }
            stack.Alignment.Position = stack.Moveable.Position;
            stack.UpdateStack();
        }
        foreach (var item in m_Leaving)
            GiveBack((GriddableStack)item);
    }

    void GiveBack(GriddableStack stack)
    {
        m_ItemDock.Remove(stack);
        m_StackManager.AddGriddableStack(stack);
    }

    // The rollers turn as far as the row moved along, as if the belt carried it.
    void TurnRollers()
    {
        var x = m_ItemDock.Moveable.Position.X;
        var turn = -(x - m_LastRowX) / m_RollerRadius * (180 / MathF.PI);
        m_LastRowX = x;
        if (turn == 0)
            return;
        foreach (var roller in m_Rollers)
            roller.LocalAngle += turn;
    }
}
