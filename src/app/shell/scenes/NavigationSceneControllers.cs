using TovikNavigation;

namespace Brumel.App.Project;

// The scenes that a move passes through.
public sealed class NavigateToProjectSceneController : SceneController;

public sealed class NavigateToTopicSceneController : SceneController;

public sealed class NavigateToActivitySceneController : SceneController;
