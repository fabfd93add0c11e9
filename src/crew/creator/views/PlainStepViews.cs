namespace TovikCrew.Creator.Views;

/// <summary>A step screen of items without colours, which passes its calls on to the item screen on its object or below it.</summary>
public abstract class PlainItemStepForwarder : ItemStepViewForwarder
{
    [Saved]
    PlainItemStepView? m_PlainItemView;

    public PlainItemStepView? PlainItemView => FindBody(ref m_PlainItemView);

    protected sealed override PlainItemStepView? Body => PlainItemView;
}

public sealed class HatStepView : PlainItemStepForwarder, IHatStepView;

public sealed class HeadShapeView : PlainItemStepForwarder, IHeadShapeStepView;
