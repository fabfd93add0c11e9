using TovikCore.Depth;
using TovikLocalization;
using TovikMesh;

namespace Brumel.Utils;

/// <summary>Something that puts an object into the scene when an activity asks it to.</summary>
public interface IObjectLoader
{
    void Load();
}

/// <summary>Where an object loader places what it loads.</summary>
public sealed class LoaderPositionInfo : Component
{
    [Saved]
    public Transform SpawnPosition { get; private set; } = null!;

    [Saved]
    public Layer ParentLayer { get; private set; } = null!;
}

/// <summary>The parts of a scene that a loaded background fills in.</summary>
public sealed class BackgroundLoaderInfo : Component
{
    [Saved]
    public MeshAnimator MeshanimationSource { get; private set; } = null!;

    [Saved]
    public Graphic TopColour { get; private set; } = null!;

    [Saved]
    public Graphic BottomColour { get; private set; } = null!;
}

/// <summary>A template for each language.</summary>
public sealed class LocalizedGameObject : LocalizedResourceReference<Template>;
