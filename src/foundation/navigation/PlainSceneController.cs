namespace TovikNavigation;

/// <summary>The controller of a scene that only shows things.</summary>
public sealed class PlainSceneController : SceneController;
