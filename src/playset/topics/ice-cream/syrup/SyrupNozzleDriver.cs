/*
 * Chooses one syrup set at random when created, then dresses the nozzle, tube and face from it and
 * indexes its coats by SKU. Each driver tick sprays, updates the face and the wobble, and checks
 * whether the nozzle may calm down. A grab shows a random reaction; a release starts the wait that
 * ends in the neutral face. The splash code reads the chosen set's colours here, and a treat asks
 * here for its coat.
 */
using TovikPlayset.Bezier;

namespace Brumel.Activity.Playset.IceCream.Syrup;

using Mesh = Brumel.Engine.Mesh;

/// <summary>The head of the syrup tube.</summary>
public sealed class SyrupNozzle : Component
{
    [Saved]
    public Grabbable Grabbable { get; set; } = null!;

    [Saved]
    public MeshRenderer MeshFilter { get; set; } = null!;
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

    SyrupSet m_SyrupSet = null!;

    /// <summary>
    /// Filled once the set is picked; until then a lookup finds no coat and gives null.
    /// </summary>
    Dictionary<string, Mesh[]>? m_MappedSKUMeshes;

    public Dictionary<string, Mesh[]> MappedSKUMeshes => m_MappedSKUMeshes ??= [];
    public float TimeReleased { get; private set; }
    public float TimeSinceReleased => Clock.Time - TimeReleased;
    public SyrupSet SyrupSet => m_SyrupSet;
    public Color[] SyrupColors => m_SyrupSet.SyrupColors;
    public SyrupDispenser SyrupDispenser => m_SyrupDispenser;
    public SyrupNozzle Nozzle => m_SyrupNozzle;
    public SyrupNozzleFace Face => m_Face;
    public bool IsNeutral { get; private set; } = true;
    public override Grabbable Grabbable => m_SyrupNozzle.Grabbable;

    /// <summary>Null for a kind that this syrup has no coat for.</summary>
    public Mesh? GetSKUMesh(string sku) =>
        MappedSKUMeshes.GetValueOrDefault(sku) is { Length: > 0 } meshes ? Rng.Pick(meshes) : null;

    public override void UpdateDriver()
    {
        // Called on each tick, held or not, because the dispenser itself checks for the grab.
        m_SyrupDispenser.CreateSplash();
        m_Face.UpdateFaceExpression();
        UpdateLerpForce();
        ReturnToNeutral();
    }

    /// <summary>A while after it is let go, the nozzle calms down.</summary>
    public void ReturnToNeutral()
    {
        // A new grab holds this off, and its release starts the wait afresh. With 0.8, a nozzle
        // let go at 10.0 calms on the first tick from about 10.8.
        if (Grabbable.IsGrabbed || IsNeutral || TimeSinceReleased < m_NeutralTransitionTime)
            return;
        m_Face.ActivateExpression(m_SyrupSet.NeutralExpression);
        ActivateLerpForce();
        IsNeutral = true;
    }

    public void InitializeNozzle()
    {
        m_SyrupNozzle.MeshFilter.Mesh = m_SyrupSet.NozzleMesh;
        m_TubeBezierRenderer.Colour =
            m_SyrupSet.Colour == SyrupSet.ColourMode.Gradient
                ? BezierRenderer.ColourMode.Gradient
                : BezierRenderer.ColourMode.Constant;
        // Both the gradient and the plain colour are handed over whatever the mode.
        m_TubeBezierRenderer.ColourGradient = m_SyrupSet.TubeColorGradient;
        m_TubeBezierRenderer.ConstantColour = m_SyrupSet.TubeColor;
    }

    public void InitializeFace()
    {
        m_Face.Transition = m_SyrupSet.BlinkExpression;
        m_Face.ApplyExpression(m_SyrupSet.NeutralExpression);
        // Keeps the return to neutral idle until the first release clears it.
        IsNeutral = true;
    }

    /// <summary>The first coat that a set gives a kind is the one it keeps.</summary>
    public void CreateSKUMeshDictionary()
    {
        foreach (var mapping in m_SyrupSet.SyrupMeshSKUMappings)
            AddToDictionary(mapping.SKUSet, mapping.SyrupMeshes);
    }

    public void AddToDictionary(SKUSet skus, Mesh[] meshes)
    {
        // The kinds of one set share the same array, not copies of it.
        foreach (var sku in skus.SKUList)
            MappedSKUMeshes.TryAdd(sku, meshes);
    }

    protected override void OnCreate()
    {
        // Must come first, since the three calls below read the picked set.
        m_SyrupSet = Rng.Pick(m_SyrupSets);
        InitializeNozzle();
        InitializeFace();
        CreateSKUMeshDictionary();
    }

    protected override void OnGrab(Grabbable grabbable, Touch touch)
    {
        m_Face.ActivateExpression(Rng.Pick(m_SyrupSet.ReactionExpressions));
        ActivateLerpForce();
    }

    protected override void OnRelease(Grabbable grabbable, Touch touch)
    {
        (IsNeutral, TimeReleased) = (false, Clock.Time);
        ActivateLerpForce();
    }
}
