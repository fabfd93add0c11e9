namespace Brumel.Activity.Mazes;

/// <summary>The colours that an environment's art is multiplied by.</summary>
public sealed class MazeColours : Component
{
    [Saved]
    Color m_BackgroundColour = new Color32(181, 107, 58);

    public Color BackgroundColour
    {
        get => m_BackgroundColour;
        private set => m_BackgroundColour = value;
    }

    [Saved]
    Color m_CharacterTrailColour = new Color32(255, 207, 97);

    public Color CharacterTrailColour
    {
        get => m_CharacterTrailColour;
        private set => m_CharacterTrailColour = value;
    }

    [Saved]
    public Color PathColour { get; private set; } = new Color32(255, 234, 128);

    [Saved]
    Color m_SkyColour = new Color32(232, 145, 86);

    public Color SkyColour
    {
        get => m_SkyColour;
        private set => m_SkyColour = value;
    }
}
