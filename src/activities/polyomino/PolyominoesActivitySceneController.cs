using Brumel.Scenes;

namespace Brumel.Activity.Polyominoes;

/// <summary>The cell puzzle's scene controller: the ordinary activity scene controller, with nothing added.</summary>
public sealed class PolyominoesActivitySceneController : ActivitySceneController;
