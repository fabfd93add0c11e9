namespace Brumel.Activity.Buildit;

/// <summary>Pages of dispensers, stepped together, and the body that carries them.</summary>
public class MenuBarPageContainer : Component
{
    List<MenuBarPage>? m_Pages;

    public List<MenuBarPage> Pages => m_Pages ??= GetAllInChildren<MenuBarPage>();
    public Moveable Moveable => field ??= GetInChildren<Moveable>()!;

    public void UpdateContainer(Transform? containerParent)
    {
        foreach (var page in Pages)
            page.UpdatePage();
    }
}
