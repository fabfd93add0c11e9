namespace Brumel.Activity.Mazes;

/// <summary>The colours that an environment's art is multiplied by.</summary>
public sealed class MazeColours : Component
{
    [Saved]
    public Color BackgroundColour { get; private set; } = new Color32(181, 107, 58);

    [Saved]
    public Color CharacterTrailColour { get; private set; } = new Color32(255, 207, 97);

    [Saved]
    public Color PathColour { get; private set; } = new Color32(255, 234, 128);

    [Saved]
    public Color SkyColour { get; private set; } = new Color32(232, 145, 86);
}
