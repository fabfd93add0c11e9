/*
 * Passes one set of commands to the ribbon chains of a gift and gathers their grab and release
 * events into its own. Colour and line following go to the Ribbon components, while bounds,
 * touches, detaching and ticking go to the node drivers, which hold the motion. UpdateRibbons has
 * to be called for each tick, as nothing here runs by itself.
 */
using Brumel.Utils;
using TovikPlayset.Core;
using TovikTouch;

namespace Brumel.Topics.Menu;

/// <summary>The line that draws one ribbon.</summary>
public sealed class Ribbon : Component
{
    [Saved]
    LineRenderer m_LineRenderer = null!;

    public Color Color
    {
        get => m_LineRenderer.StartColor;
        set => m_LineRenderer.Color = value;
    }
}

/// <summary>Treats all the ribbons of a gift as one.</summary>
public sealed class RibbonDriver : Component
{
    [Saved]
    List<Ribbon> m_Ribbons = [];

    [Saved]
    List<RibbonNodeDriver> m_RibbonNodeDrivers = [];

    public event Action<Grabbable, Touch>? Grab;
    public event Action<Grabbable, Touch>? Release;

    public bool IsGrabbed => m_RibbonNodeDrivers.Exists(static chain => chain.IsGrabbed);

    public Bounds GiftBounds
    {
        get;
        set
        {
            field = value;
            foreach (var chain in m_RibbonNodeDrivers)
                chain.GiftBounds = value;
        }
    }

    public bool IsDetached
    {
        get;
        set
        {
            // A chain kicks its nodes whenever it is set to detached, even if it was already, so
            // repeats must stop here.
            if (field == value)
                return;
            field = value;
            foreach (var chain in m_RibbonNodeDrivers)
                chain.IsDetached = value;
        }
    }

    public void SetColour(Color colour) => m_Ribbons.ForEach(ribbon => ribbon.Color = colour);

    /// <summary>Switches the lines' following of their nodes on or off; a line keeps its points while it is off.</summary>
    public void FollowLines(bool value)
    {
        foreach (var ribbon in m_Ribbons)
            ribbon.Get<LineRendererUpdater>()?.Enabled = value;
    }

    public void UpdateRibbons() => m_RibbonNodeDrivers.ForEach(static chain => chain.UpdateNodes());

    public void EnableTouches(bool value)
    {
        foreach (var chain in m_RibbonNodeDrivers)
            chain.EnableTouches(value);
    }

    protected override void OnCreate()
    {
        foreach (var chain in m_RibbonNodeDrivers)
        {
            // Grab and Release are read when a chain's event fires, so listeners that join after
            // OnCreate are heard too.
            chain.Grab += (grabbable, touch) => Relay(Grab, grabbable, touch);
            chain.Release += (grabbable, touch) => Relay(Release, grabbable, touch);
        }
    }

    void Relay(Action<Grabbable, Touch>? listeners, Grabbable grabbable, Touch touch)
    {
        // Events from the chains are dropped while this driver is disabled or inactive.
        if (IsActiveAndEnabled)
            listeners?.Invoke(grabbable, touch);
    }
}
