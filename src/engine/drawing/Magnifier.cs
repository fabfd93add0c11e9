namespace Brumel.Engine;

/// <summary>
/// A round lens through which the world under it is seen bigger. A small camera of its own draws the world about the
/// lens into a texture each tick, which a disc on the lens shows; what the lens's holder draws is given a render layer
/// that this camera leaves out, so that the lens never sees itself. While the lens is out of the main camera's view,
/// nothing is drawn for it.
/// </summary>
public sealed class Magnifier : Component
{
    // Edges of the disc: enough that its rim reads as round at the size of a lens on the screen.
    const int Segments = 48;

    // Scene units beside the lens's view within which a drawing is still drawn for it: a bent stem or a waving flag may
    // reach past its mesh's box.
    const float LensCullMargin = 0.5f;

    /// <summary>The disc's radius, in scene units.</summary>
    [Saved]
    float m_Radius = 0.5f;

    /// <summary>How many times bigger the world is shown.</summary>
    [Saved]
    float m_Zoom = 1.6f;

    /// <summary>The texture's width and height in pixels.</summary>
    [Saved]
    int m_Resolution = 160;

    /// <summary>The render layer that everything under the holder is put on, and that the lens does not see.</summary>
    [Saved]
    int m_OwnLayer = 6;

    /// <summary>What holds the lens and moves with it, such as a glass's rim and handle: left out of what it shows.</summary>
    [Saved]
    Transform? m_Holder;

    RenderTexture? m_Texture;
    Camera? m_Camera;
    MeshRenderer? m_Disc;

    public float Radius => m_Radius;
    public float Zoom => m_Zoom;

    /// <summary>The camera that draws what the lens shows; none until the lens is first enabled.</summary>
    public Camera? View => m_Camera;

    protected override void OnEnable()
    {
        m_Texture ??= new RenderTexture(m_Resolution, m_Resolution) { Name = "Lens" };
        m_Camera ??= CreateCamera(m_Texture);
        m_Disc ??= CreateDisc(m_Texture);
        PutOnOwnLayer(m_Holder ?? Transform);
        m_Camera.Enabled = false;
    }

    protected override void OnDisable()
    {
        if (m_Camera != null)
            m_Camera.Enabled = false;
    }

    protected override void OnDestroy()
    {
        m_Disc?.Mesh?.Destroy();
        m_Texture?.Destroy();
    }

    void PutOnOwnLayer(Transform transform)
    {
        transform.Object.RenderLayer = m_OwnLayer;
        foreach (var child in transform.Children)
            PutOnOwnLayer(child);
    }

    // Before the cameras step: the lens's own camera stands over the lens, as far from the world as the main one.
    protected override void OnAfterFrame()
    {
        if (m_Camera == null || m_Disc == null)
            return;
        var main = Camera.Main;
        var shown = main != null && main != m_Camera && main.Sees(m_Disc.Bounds);
        m_Camera.Enabled = shown;
        if (!shown)
            return;
        var centre = Transform.Position;
        m_Camera.Transform.Position = new(centre.X, centre.Y, main!.Transform.Position.Z);
        m_Camera.Transform.Rotation = main.Transform.Rotation;
        m_Camera.OrthographicSize = m_Radius / m_Zoom;
        m_Camera.Near = main.Near;
        m_Camera.Far = main.Far;
        m_Camera.Mask = main.Mask.Bits & ~(1 << m_OwnLayer);
        m_Camera.BackgroundColor = main.BackgroundColor;
    }

    Camera CreateCamera(RenderTexture target)
    {
        var holder = new SceneObject($"{Object.Name} view", Transform);
        var camera = holder.Add<Camera>();
        camera.Target = target;
        camera.IsOrthographic = true;
        camera.FixedAspect = 1;
        camera.Clear = CameraClear.Color;
        camera.Order = -1;
        // It sees a little of a wide world: what lies further off is not drawn for it.
        camera.CullMargin = LensCullMargin;
        camera.Enabled = false;
        return camera;
    }

    MeshRenderer CreateDisc(RenderTexture texture)
    {
        var mesh = new Mesh { Name = "Lens" };
        var white = new Color32(255, 255, 255, 255);
        mesh.AddVertex(Vector3.Zero, white, new(0.5f, 0.5f));
        for (var i = 0; i < Segments; i++)
        {
            var angle = i * MathF.Tau / Segments;
            var (sin, cos) = MathF.SinCos(angle);
            mesh.AddVertex(new(cos * m_Radius, sin * m_Radius, 0), white, new(0.5f + cos / 2, 0.5f + sin / 2));
            mesh.AddTriangle(0, 1 + i, 1 + (i + 1) % Segments);
        }
        var disc = Get<MeshRenderer>() ?? Object.Add<MeshRenderer>();
        disc.Mesh = mesh;
        disc.SharedMaterial = new Material
        {
            Name = "Lens",
            Effects = MaterialEffects.Texture,
            Texture = texture,
        };
        return disc;
    }
}
