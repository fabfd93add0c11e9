using Brumel.Activity.LetterSounds.Blocks;
using Brumel.Scenes;

namespace Brumel.Activity.LetterSounds;

/// <summary>The letter-sounds scene, which steps the sound blocks after every frame.</summary>
public sealed class LetterSoundsSceneController : ActivitySceneController
{
    protected override void OnAfterFrame()
    {
        base.OnAfterFrame();
        SoundBlockManager.Instance?.UpdateBlocks();
    }
}
