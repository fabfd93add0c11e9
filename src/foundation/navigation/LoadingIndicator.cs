namespace TovikNavigation;

/// <summary>Shows a navigation's progress. It is left inactive: one that wants to be seen activates itself.</summary>
public abstract class LoadingIndicator : NavigationParticipant
{
    public float LoadProgress => SceneNavigator.Instance?.TargetSceneLoadProgress ?? 0;
}

public sealed class EmptyLoadProgressIndicator : LoadingIndicator
{
    public static EmptyLoadProgressIndicator Create() =>
        new SceneObject(nameof(EmptyLoadProgressIndicator)).Add<EmptyLoadProgressIndicator>();
}
