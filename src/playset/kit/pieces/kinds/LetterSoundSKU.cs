namespace Brumel.Activity.LetterSounds.Blocks;

/// <summary>The base of the empty classes that stand for the sounds of letter blocks.</summary>
public abstract class LetterSoundSKU;
