using TovikCore.Depth;

namespace Brumel.Activity.Jumps;

/// <summary>The depth layers into which the game sorts what it makes, back to front as the scene stacks them.</summary>
public sealed class GameLayers : Component
{
    [Saved]
    Layer m_Jumper = null!;

    public Layer Jumper => m_Jumper;

    [Saved]
    Layer m_Jumper_UI = null!;

    public Layer Jumper_UI => m_Jumper_UI;

    [Saved]
    Layer m_Platforms = null!;

    public Layer Platforms => m_Platforms;

    [Saved]
    Layer m_Collectables = null!;

    public Layer Collectables => m_Collectables;

    [Saved]
    Layer m_WordDisplay = null!;

    public Layer WordDisplay => m_WordDisplay;

    [Saved]
    Layer m_WordBanner = null!;

    public Layer WordBanner => m_WordBanner;

    [Saved]
    Layer m_Particles_Background = null!;

    public Layer Particles_Background => m_Particles_Background;

    [Saved]
    Layer m_Particles_Foreground = null!;

    public Layer Particles_Foreground => m_Particles_Foreground;

    /// <summary>Moves with the camera: the jumper flies in it on its way into the victory view.</summary>
    [Saved]
    Layer m_CameraSpace = null!;

    public Layer CameraSpace => m_CameraSpace;
}

/// <summary>Removes the objects that only help to lay a scene out as soon as the scene is made.</summary>
public sealed class DestroyObjectsAndRemoveOnCreate : Brumel.Minigame.DestroyObjectsOnCreateBase;
