namespace Brumel.Engine;

/// <summary>Root objects that are loaded and unloaded together.</summary>
public sealed class Scene
{
    internal Scene(string path) => Path = path;

    public string Path { get; }

    public string Name => System.IO.Path.GetFileNameWithoutExtension(Path);

    public bool IsLoaded { get; internal set; } = true;

    /// <summary>True while its objects are being brought to life, until <see cref="SceneLoader.DidLoad"/>.</summary>
    public bool IsComingToLife { get; internal set; }

    public ListView<SceneObject> Roots => new(RootList);

    internal List<SceneObject> RootList { get; } = [];

    public override string ToString() => Path;
}
