/*
 * Holds saved colours that other code can read but not set; the defaults are written as bytes from
 * 0 to 255 and converted to Color, and saved values replace them.
 */
namespace Brumel.Activity.Mazes;

/// <summary>The colours that an environment's art is multiplied by.</summary>
public sealed class MazeColours : Component
{
    [Saved]
    Color m_BackgroundColour = new Color32(181, 107, 58);

    public Color BackgroundColour => m_BackgroundColour;

    [Saved]
    Color m_CharacterTrailColour = new Color32(255, 207, 97);

    public Color CharacterTrailColour => m_CharacterTrailColour;

    [Saved]
    Color m_PathColour = new Color32(255, 234, 128);

    public Color PathColour => m_PathColour;

    [Saved]
    Color m_SkyColour = new Color32(232, 145, 86);

    public Color SkyColour => m_SkyColour;
}
