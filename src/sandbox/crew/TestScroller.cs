using TovikCrew.Creator.Views.Controls;

namespace TovikCrew.Creator.Views;

/// <summary>Strings a few objects on a scroller in a sample scene, and says which one the strip has chosen.</summary>
public sealed class TestScroller : Component
{
    [Saved]
    Scroller? m_Scroller;

    [Saved]
    SceneObject?[] m_TestSceneObjects = [];

    protected override void OnStart()
    {
        if (m_Scroller == null)
            return;
        foreach (var item in m_TestSceneObjects)
            if (item != null)
                m_Scroller.Add(item);
    }

    protected override void OnEnable()
    {
        if (m_Scroller is not { } scroller)
            return;
        scroller.SelectionDidChange += Report;
        UntilDisabled(() => scroller.SelectionDidChange -= Report);
    }

    static void Report(SceneObject? item) => Log.Info("Selection change: " + (item?.Name ?? "null"), item);
}
