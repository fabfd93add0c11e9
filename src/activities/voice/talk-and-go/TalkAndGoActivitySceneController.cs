using Brumel.Scenes;

namespace Brumel.Activity.TalkAndGo;

/// <summary>Talk-and-go's scene: the flow starts at its own first frame and never ends.</summary>
public sealed class TalkAndGoActivitySceneController : ActivitySceneController;
