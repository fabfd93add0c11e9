using TovikCore.Resources;

namespace Brumel.Activity.ReadAlong;

/// <summary>Loads a picture, once, and shows it on a renderer.</summary>
public sealed class ImageLoader : Component
{
    public enum ImageLoaderState
    {
        Unknown,
        Loading,
        Loaded,
    }

    [Saved]
    bool m_LoadOnStart;

    [Saved]
    ResourceReference? m_Image;

    [Saved]
    MeshRenderer? m_ImageRenderer;

    public ImageLoaderState State { get; private set; }

    /// <summary>The given component runs the load, so this one's object may be inactive.</summary>
    public void PrepareImage(Component behaviour)
    {
        if (m_Image != null && m_ImageRenderer != null && State == ImageLoaderState.Unknown)
            behaviour.StartRoutine(Load(m_ImageRenderer));
    }

    protected override void OnStart()
    {
        if (m_LoadOnStart)
            PrepareImage(this);
    }

    IEnumerator Load(MeshRenderer renderer)
    {
        State = ImageLoaderState.Loading;
        var request = ResourceReferenceLoader.LoadAsync<Texture>(m_Image);
        yield return request;
        renderer.Object.Active = true;
        renderer.OwnMaterial.Texture = request.asset as Texture;
        State = ImageLoaderState.Loaded;
    }
}
