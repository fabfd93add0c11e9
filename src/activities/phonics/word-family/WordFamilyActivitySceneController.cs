using Brumel.Scenes;

namespace Brumel.Activity.WordFamily;

/// <summary>The scene of word families; the activity builds itself when it starts, so this adds nothing.</summary>
public sealed class WordFamilyActivitySceneController : ActivitySceneController;
