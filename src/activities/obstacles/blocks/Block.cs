using Brumel.Activity.Obstacles.Path;
using Brumel.Utils;
using TovikCore.Depth;
using TovikPlayset.Core;
using TovikTouch;

namespace Brumel.Activity.Obstacles;

/// <summary>
/// A block of the course, and the walking character too: two feet on the path, a free body with a top and walls for
/// when it flies, a grab handle, and perhaps a face.
/// </summary>
public sealed class Block : Component
{
    const string ColourProperty = "_Color";

    FaceController? m_Face;
    FreeBody? m_FreeBody;
    Grabbable? m_Grabbable;
    PathBody? m_PathBody;
    MeshRenderer? m_Mesh;
    Layer? m_Layer;
    TouchArea? m_TouchArea;
    int? m_TouchPriority;

    /// <summary>Not used by the course.</summary>
    public float AddedVelocity { get; set; }

    /// <summary>Set on the path blocks when they are to hop; the path-block driver clears it on its next step.</summary>
    public bool WillJump { get; set; }

    public PathBody PathBody => m_PathBody ??= GetInChildren<PathBody>()!;
    public FreeBody FreeBody => m_FreeBody ??= GetInChildren<FreeBody>()!;
    public Grabbable Grabbable => m_Grabbable ??= GetInChildren<Grabbable>()!;
    public FaceController? Face => m_Face ??= GetInChildren<FaceController>(includeInactive: true);
    public MeshRenderer? Mesh => m_Mesh ??= GetInChildren<MeshRenderer>(includeInactive: true);
    public Layer? Layer => m_Layer ??= Get<Layer>();

    public void Init()
    {
        PathBody.Init();
        FreeBody.Init(true);
        Face?.Init(false);
        ValidateTouchAreaCamera();
    }

    public void ValidateTouchAreaCamera()
    {
        var area = GetInChildren<TouchArea>(includeInactive: true);
        if (area != null && area.Camera == null)
            area.Camera = Camera.Main;
    }

    /// <summary>
    /// A block that stands on another is asked first for a touch, so that a finger on it takes it and not the block
    /// below, whose reach above its own top covers the same place.
    /// </summary>
    public void RankTouch(bool standsOnBlock)
    {
        if ((m_TouchArea ??= GetInChildren<TouchArea>(includeInactive: true)) is not { } area)
            return;
        m_TouchPriority ??= area.Priority;
        area.Priority = m_TouchPriority.Value + (standsOnBlock ? 1 : 0);
    }

    public void PlayExpression() => Face?.PlayRandomExpression();

    public void PlayLookingExpression() => Face?.PlayLookingExpression();

    public void UpdateColour(Color colour, Material? faceMaterial)
    {
        if (Mesh != null && Mesh.SharedMaterial.Has(ColourProperty))
            Mesh.Properties.Set(ColourProperty, colour);
        if (Face != null && faceMaterial != null)
            Face.SetMeshMaterial(faceMaterial);
    }

    /// <summary>Puts the walls at the feet; the course does not use it.</summary>
    public void UpdateWalls()
    {
        if (FreeBody.LeftWall != null)
            FreeBody.LeftWall.Transform.Position = new(PathBody.LeftFoot.Position, 0);
        if (FreeBody.RightWall != null)
            FreeBody.RightWall.Transform.Position = new(PathBody.RightFoot.Position, 0);
    }

    public void SetupWalls(float height, bool destroyLeftWall) { }
}
