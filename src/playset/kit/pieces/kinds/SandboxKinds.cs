using Brumel.Activity.LetterSounds.Blocks;

namespace Brumel.Topic.Sandbox;

// The sounds of the letter blocks: six beginnings and an ending.
// csharpier-ignore-start
public sealed class Ain : LetterSoundSKU;
public sealed class Br : LetterSoundSKU;
public sealed class Dr : LetterSoundSKU;
public sealed class Gr : LetterSoundSKU;
public sealed class P : LetterSoundSKU;
public sealed class R : LetterSoundSKU;
public sealed class Tr : LetterSoundSKU;
// csharpier-ignore-end
