using TovikPlayset.Bezier;

namespace Brumel.Activity.Playset.IceCream.Syrup;

using Mesh = Brumel.Engine.Mesh;

/// <summary>The head of the syrup tube.</summary>
public sealed class SyrupNozzle : Component
{
    [Saved]
    public Grabbable Grabbable { get; set; } = null!;

    [Saved]
    public MeshRenderer Renderer { get; set; } = null!;
}

/// <summary>The nozzle's face.</summary>
public sealed class SyrupNozzleFace : SwitchingFace;

/// <summary>Picks the scene's syrup, sprays it while the nozzle is held, and has the nozzle pull faces.</summary>
public sealed class SyrupNozzleDriver : WobblingDriverBase
{
    [Saved]
    SyrupNozzle m_SyrupNozzle = null!;

    [Saved]
    SyrupSet[] m_SyrupSets = [];

    [Saved]
    BezierRenderer m_TubeBezierRenderer = null!;

    [Saved]
    SyrupDispenser m_SyrupDispenser = null!;

    [Saved]
    SyrupNozzleFace m_Face = null!;

    [Saved]
    float m_NeutralTransitionTime = 0.8f;

    readonly Dictionary<string, Mesh[]> m_MappedSKUMeshes = [];
    float m_TimeReleased;

    public SyrupSet SyrupSet { get; private set; } = null!;
    public bool IsNeutral { get; private set; } = true;
    public override Grabbable Grabbable => m_SyrupNozzle.Grabbable;

    /// <summary>Null for a kind that this syrup has no coat for.</summary>
    public Mesh? GetSKUMesh(string sku) =>
        m_MappedSKUMeshes.GetValueOrDefault(sku) is { Length: > 0 } meshes ? Rng.Pick(meshes) : null;

    public override void UpdateDriver()
    {
        m_SyrupDispenser.CreateSplash();
        m_Face.UpdateFaceExpression();
        base.UpdateDriver();
        if (Grabbable.IsGrabbed || IsNeutral || Clock.Time - m_TimeReleased < m_NeutralTransitionTime)
            return;
        m_Face.ActivateExpression(SyrupSet.NeutralExpression);
        ActivateLerpForce();
        IsNeutral = true;
    }

    protected override void OnCreate()
    {
        SyrupSet = Rng.Pick(m_SyrupSets);
        m_SyrupNozzle.Renderer.Mesh = SyrupSet.NozzleMesh;
        m_TubeBezierRenderer.Colour =
            SyrupSet.Colour == SyrupSet.ColourMode.Gradient
                ? BezierRenderer.ColourMode.Gradient
                : BezierRenderer.ColourMode.Constant;
        m_TubeBezierRenderer.ColourGradient = SyrupSet.TubeColorGradient;
        m_TubeBezierRenderer.ConstantColour = SyrupSet.TubeColor;
        m_Face.Transition = SyrupSet.BlinkExpression;
        m_Face.ApplyExpression(SyrupSet.NeutralExpression);
        foreach (var mapping in SyrupSet.SyrupMeshSKUMappings)
        foreach (var sku in mapping.SKUSet.SKUList)
            m_MappedSKUMeshes.TryAdd(sku, mapping.SyrupMeshes);
    }

    protected override void OnGrab(Grabbable grabbable, Touch touch)
    {
        m_Face.ActivateExpression(Rng.Pick(SyrupSet.ReactionExpressions));
        ActivateLerpForce();
    }

    protected override void OnRelease(Grabbable grabbable, Touch touch)
    {
        (IsNeutral, m_TimeReleased) = (false, Clock.Time);
        ActivateLerpForce();
    }
}
