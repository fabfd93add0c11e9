using Brumel.Minigame;

namespace Brumel.Activity.Collage;

/// <summary>
/// A set of polygon colliders that other surfaces stick onto. Surfaces form a tree: a stuck surface's layer goes into
/// its parent's layer, so that it moves and stacks with what it is stuck on.
/// </summary>
public sealed class AttachableSurface : Component
{
    [Saved]
    Layer m_Layer = null!;

    public event Action<AttachableSurface>? Event_Detached;

    public Layer Layer
    {
        get => m_Layer;
        set => m_Layer = value;
    }

    public AttachableSurface? ParentSurface { get; private set; }

    /// <summary>The surfaces stuck directly on this one, in the order they were stuck.</summary>
    List<AttachableSurface>? m_Surfaces;
    PolygonCollider[]? m_PolygonColliders;

    /// <summary>The surfaces stuck straight onto this one, in the order they stuck.</summary>
    public List<AttachableSurface> Surfaces => m_Surfaces ??= [];

    public PolygonCollider[] PolygonColliders => m_PolygonColliders ??= [.. GetAllInChildren<PolygonCollider>()];

    public void Attach(AttachableSurface surface)
    {
        surface.ParentSurface = this;
        m_Layer.Add(surface.m_Layer);
        Surfaces.Add(surface);
    }

    /// <summary>Unsticks this surface; its layer stays where it is until the caller moves it.</summary>
    public void Detach()
    {
        if (ParentSurface is not { } parent)
            return;
        parent.Surfaces.Remove(this);
        ParentSurface = null;
        Event_Detached?.Invoke(this);
    }

    /// <summary>Whether the surface is stuck directly on this one, or is this one's parent or an ancestor of it.</summary>
    public bool Contains(AttachableSurface attachable)
    {
        if (Surfaces.Contains(attachable))
            return true;
        for (var parent = ParentSurface; parent is not null; parent = parent.ParentSurface)
            if (parent == attachable)
                return true;
        return false;
    }

    /// <summary>
    /// The point of the surface nearest to a point of the scene: on its edge, or the point itself when it is over the
    /// surface. None when the surface has no outline.
    /// </summary>
    public Vector2? ClosestPoint(Vector2 from)
    {
        Vector2? nearest = null;
        var least = float.MaxValue;
        foreach (var collider in PolygonColliders)
            if (collider.ClosestPoint(from) is var point && Vector2.DistanceSquared(point, from) < least)
                (nearest, least) = (point, Vector2.DistanceSquared(point, from));
        return nearest;
    }

    public void ToggleCollider(bool on)
    {
        foreach (var collider in PolygonColliders)
            collider.Enabled = on;
    }

    public void ReParent()
    {
        if (ParentSurface is { } parent)
            parent.m_Layer.Add(m_Layer);
    }
}

/// <summary>Sticks a surface onto the frontmost surface it overlaps.</summary>
public sealed class AttachableManager : Component
{
    const int MaxResults = 1000;

    [Saved]
    Camera? m_Camera;

    public Camera? Camera
    {
        get => m_Camera;
        set => m_Camera = value;
    }

    public List<Collider2D> Results => field ??= new(MaxResults);

    public void Initialize(Camera camera) => m_Camera = camera;

    public bool Attach(AttachableSurface attachableSurface)
    {
        foreach (var collider in attachableSurface.PolygonColliders)
        {
            var wasEnabled = collider.Enabled;
            collider.Enabled = true;
            Results.Clear();
            collider.Overlap(Results);
            AttachableSurface? kept = null;
            var keptZ = float.MaxValue;
            for (var i = 0; i < Results.Count && i < MaxResults; i++)
            {
                var surface = Results[i].GetInParent<AttachableSurface>();
                if (surface is null || surface == attachableSurface || surface.Contains(attachableSurface))
                    continue;
                var z = surface.Transform.Position.Z;
                if (z < keptZ)
                    (kept, keptZ) = (surface, z);
            }
            collider.Enabled = wasEnabled;
            if (kept is null)
                continue;
            kept.Attach(attachableSurface);
            return true;
        }
        return false;
    }

    public void Detach(AttachableSurface attachable) => attachable.Detach();
}

/// <summary>
/// The shape the child decorates: its mesh, which marks where fills and paint show, its shadow, its stick surface, and
/// for an image shape a picture. A picture given as a drawing is drawn into a texture of its own as the shape is made.
/// </summary>
public sealed class CollageBaseShape : Component
{
    const float PicturePixelsPerUnit = 120;

    [Saved]
    MeshRenderer m_Shape = null!;

    [Saved]
    Texture? m_Texture;

    /// <summary>Drawn into the picture's texture, over the shape's bounds, when no texture is given.</summary>
    [Saved]
    Mesh? m_Picture;

    [Saved]
    MeshRenderer? m_Outline;

    [Saved]
    MeshRenderer? m_Image_MeshRenderer;

    [Saved]
    AttachableSurface m_AttachableSurface = null!;

    RenderTexture? m_Drawn;

    public bool IsImageShape => m_Texture is not null || m_Picture is not null;
    public Layer Layer => field ??= Require<Layer>();
    public Texture? Texture => m_Texture ?? m_Drawn;
    public AttachableSurface AttachableSurface => m_AttachableSurface;

    /// <summary>The scene area that the shape covers at rest.</summary>
    public Rect Area => m_Shape.Bounds.Rect;

    public void Initialize(Layer stickSurface)
    {
        m_AttachableSurface.Layer = stickSurface;
        if (m_Image_MeshRenderer is null)
            return;
        if (m_Shape.Mesh is { } mesh)
        {
            var bounds = mesh.Bounds;
            var image = m_Image_MeshRenderer.Transform;
            image.LocalScale = bounds.Size with { Z = 1 };
            image.LocalPosition = bounds.Center with { Z = image.LocalPosition.Z };
            if (m_Texture is null && m_Picture is not null)
                m_Drawn = DrawPicture(m_Picture, bounds);
        }
        if (Texture is not { } texture)
            m_Image_MeshRenderer.Object.Active = false;
        else
            m_Image_MeshRenderer.Properties.Set("_MainTex", texture);
    }

    public void ToggleView(bool on)
    {
        m_Shape.Object.Active = on;
        if (m_Outline is not null)
            m_Outline.Object.Active = on;
    }

    protected override void OnDestroy()
    {
        if (m_Drawn != null)
            m_Drawn.DestroyNow();
    }

    static RenderTexture DrawPicture(Mesh picture, Bounds area)
    {
        var size = area.Size * PicturePixelsPerUnit;
        var texture = new RenderTexture(Math.Max(1, (int)size.X), Math.Max(1, (int)size.Y));
        texture.Clear(Color.Clear);
        var toPixels =
            Matrix4x4.CreateTranslation(-area.Min with { Z = 0 }) * Matrix4x4.CreateScale(PicturePixelsPerUnit);
        texture.Draw(picture, toPixels);
        return texture;
    }
}

/// <summary>
/// Holds the base shape and keeps it, its paint, pattern, sparkles and stickers in their layers; a stuck sticker or an
/// applied swatch swells the whole collage about the point where it landed.
/// </summary>
public sealed class CollageBaseShapeController : Component
{
    [Saved]
    SpringMoveable m_SpringMoveable = null!;

    [Saved]
    SpringScale m_SpringScale = null!;

    [Saved]
    float m_BounceMovementScaler = 0.001f;

    [Saved]
    float m_BounceForce = 0.1f;

    [Saved]
    Layer m_Layer_Container_Shape = null!;

    [Saved]
    Layer m_Layer_Paint = null!;

    [Saved]
    Layer m_Layer_Container_Paint = null!;

    [Saved]
    Layer m_Layer_Pattern = null!;

    [Saved]
    Layer m_Layer_Container_Pattern = null!;

    [Saved]
    Layer m_Layer_ParticleField = null!;

    [Saved]
    Layer m_Layer_Container_ParticleField = null!;

    [Saved]
    Layer m_Layer_Stickers = null!;

    [Saved]
    Layer m_Layer_Container_Stickers = null!;

    [Saved]
    Layer m_TempLayer = null!;

    public Layer Layer => field ??= Require<Layer>();
    public CollageBaseShape Shape { get; private set; } = null!;

    // Bounces waiting for the next step.
    List<Vector2>? m_BounceQueue;

    List<Vector2> BounceQueue => m_BounceQueue ??= [];

    public void Initialize(CollageBaseShape shapePrefab)
    {
        var copy = shapePrefab.Clone(Transform.Position, shapePrefab.Transform.Rotation, Transform);
        Layer.Add(copy.Layer);
        Shape = copy;
        Shape.Initialize(m_Layer_Stickers);
        m_Layer_Container_Shape.Add(copy.Layer);
    }

    public void ToggleView(bool on) => Shape.ToggleView(on);

    public void Bounce(Vector2 at) => BounceQueue.Add(-0.5f * at);

    public void _Update()
    {
        for (var i = BounceQueue.Count - 1; i >= 0; i--)
        {
            BounceObject(BounceQueue[i]);
            BounceQueue.RemoveAt(i);
        }
    }

    void BounceObject(Vector2 at)
    {
        m_SpringScale.Velocity += new Vector2(m_BounceForce, m_BounceForce);
        Layer[] content = [Shape.Layer, m_Layer_Paint, m_Layer_Pattern, m_Layer_ParticleField, m_Layer_Stickers];
        foreach (var layer in content)
            m_TempLayer.Add(layer);
        m_SpringMoveable.Set(at, keepCurrentVelocity: true);
        var offset = -m_SpringMoveable.Value;
        Layer[] containers =
        [
            m_Layer_Container_Shape,
            m_Layer_Container_Paint,
            m_Layer_Container_Pattern,
            m_Layer_Container_ParticleField,
            m_Layer_Container_Stickers,
        ];
        for (var i = 0; i < content.Length; i++)
        {
            containers[i].Add(content[i]);
            var z = content[i].Transform.LocalPosition.Z;
            content[i].Transform.LocalPosition = new Vector3(offset.X, offset.Y, z);
        }
        m_SpringMoveable.Velocity += at * m_BounceMovementScaler;
    }
}

/// <summary>Marks an object that can be stuck onto a surface, with the depth layer that it stacks by.</summary>
public sealed class Attachable : Component
{
    public Layer? Layer => field ??= Get<Layer>();
}

/// <summary>Marks the spot on an object where others are stuck onto it.</summary>
public sealed class AttachPoint : Component;
