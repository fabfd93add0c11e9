namespace Brumel.Minigame;

/// <summary>
/// Removes, as the scene is made, the objects that stand in it only to help lay it out (guides, markers); each game
/// names its own subclass.
/// </summary>
public abstract class DestroyObjectsOnCreateBase : Component
{
    [Saved]
    List<SceneObject> m_DestroyOnInitialization = [];

    protected override void OnCreate()
    {
        foreach (var target in m_DestroyOnInitialization)
            target.Destroy();
    }
}
