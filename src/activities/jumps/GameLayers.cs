using TovikCore.Depth;

namespace Brumel.Activity.Jumps;

/// <summary>The depth layers into which the game sorts what it makes, back to front as the scene stacks them.</summary>
public sealed class GameLayers : Component
{
    [Saved]
    public Layer Jumper { get; private set; } = null!;

    [Saved]
    public Layer Jumper_UI { get; private set; } = null!;

    [Saved]
    public Layer Platforms { get; private set; } = null!;

    [Saved]
    public Layer Collectables { get; private set; } = null!;

    [Saved]
    public Layer WordDisplay { get; private set; } = null!;

    [Saved]
    public Layer WordBanner { get; private set; } = null!;

    [Saved]
    public Layer Particles_Background { get; private set; } = null!;

    [Saved]
    public Layer Particles_Foreground { get; private set; } = null!;

    /// <summary>Moves with the camera: the jumper flies in it on its way into the victory view.</summary>
    [Saved]
    public Layer CameraSpace { get; private set; } = null!;
}

/// <summary>Removes the objects that only help to lay a scene out as soon as the scene is made.</summary>
public sealed class DestroyObjectsAndRemoveOnCreate : Brumel.Minigame.DestroyObjectsOnCreateBase;
