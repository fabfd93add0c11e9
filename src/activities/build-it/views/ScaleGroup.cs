/*
 * Holds a stack's shared spring state and writes it out to the blocks as scale and position. Add
 * records where a block rests, AddImpulse changes only the velocity, and ScaleGroupController
 * turns velocity into scale once per call, then has the group pose its members. Two frames start
 * at the root's scaler: one takes the squash, while the other keeps its scale here and serves to
 * measure rest positions.
 */
namespace Brumel.Activity.Buildit;

/// <summary>
/// Squashes and stretches a stack of block views as one around its lowest block, keeping their area: the width goes
/// by 1/s when the height goes by s, and each member moves as its pivot moves under the squash.
/// </summary>
public sealed class ScaleGroup
{
    // The stack height at which an impulse is halved is three times this.
    const float ImpulseHeight = 0.72f;
    const float RestTolerance = 5e-4f;

    Dictionary<IViewController, Vector2>? m_InitialPositions;
    List<IViewController>? m_ViewControllers;

    public ScaleGroup(Transform parent, IViewController root, Vector2 position)
    {
        Root = root;
        var at = root.ViewController.Scalable.Transform.Position;
        ScaleTransform = NewFrame("Scale Group", parent, at);
        PositionTransform = NewFrame("Scale Group Frame", parent, at);
        InitialPosition = PositionTransform.LocalPosition;
        // Add measures height from Root and the pivot from PositionTransform, so both must be set
        // by now.
        Add(root, position);
    }

    public IViewController Root { get; private set; }
    public Transform ScaleTransform { get; }
    public Transform PositionTransform { get; }
    public float Velocity { get; set; }
    public float CurrentScale { get; set; } = 1;
    public float StackHeight { get; private set; }
    public Vector3 InitialPosition { get; }
    public List<IViewController> ViewControllers => m_ViewControllers ??= [];
    /// <summary>
    /// Both speed and distance from 1 must be small, since a swinging spring passes through 1 at
    /// full speed.
    /// </summary>
    public bool IsFinishedScaling => SpringConfig.IsAtRest(Velocity, 1 - CurrentScale, RestTolerance, RestTolerance);

    Dictionary<IViewController, Vector2> InitialPositions => m_InitialPositions ??= [];

    public void Add(IViewController viewController, Vector2 position)
    {
        // A repeated add keeps the first rest position and avoids a double entry in the list.
        if (InitialPositions.ContainsKey(viewController))
            return;
        var view = viewController.ViewController;
        view.Scalable.Current = Vector2.One;
        var height = view.Moveable.Position.Y - Root.ViewController.Moveable.Position.Y;
        StackHeight = MathF.Max(StackHeight, height);
        ViewControllers.Add(viewController);
        // Measured in the unsquashed frame, so a block that joins in mid-swing still gets a rest
        // position.
        var pivot = PositionTransform.InverseTransformPoint(new Vector3(position.X, position.Y, 0)).XY;
        InitialPositions[viewController] = pivot + new Vector2(view.Scalable.Transform.LocalPosition.X, 0);
    }

    public void Remove(IViewController viewController)
    {
        InitialPositions.Remove(viewController);
        ViewControllers.Remove(viewController);
    }

    /// <summary>
    /// Taller stacks react less: height 0 takes the whole impulse, height 2.16 takes sqrt(0.72 /
    /// 2.88) = 0.5 of it. Only the Y part counts.
    /// </summary>
    public void AddImpulse(Vector2 impulse) =>
        Velocity += MathF.Sqrt(ImpulseHeight / (StackHeight + ImpulseHeight)) * impulse.Y;

    public void UpdateScaleGroup()
    {
        // Zero has no inverse for the width, so the members keep their last pose.
        if (CurrentScale == 0)
            return;
        ScaleTransform.LocalScale = new(1 / CurrentScale, CurrentScale, 1);
        var scale = ScaleTransform.LocalScale.XY;
        foreach (var member in ViewControllers)
        {
            if (member.IsMissing())
                continue;
            var view = member.ViewController;
            view.Scalable.Current = scale;
            // At scale 0.8 the width is 1.25, so under an unscaled parent a pivot at (0.4, 1) from
            // the root goes to (0.5, 0.8).
            var pivot = ScaleTransform.TransformPoint(InitialPositions[member].XYZ).XY;
            view.Moveable.Position = pivot - new Vector2(view.Scalable.Transform.LocalPosition.X, 0);
        }
    }

    static Transform NewFrame(string name, Transform parent, Vector3 at)
    {
        var frame = new SceneObject(name, parent).Transform;
        frame.Position = at;
        return frame;
    }
}

/// <summary>Springs a scale group back to scale 1 with the activity's feel.</summary>
public sealed class ScaleGroupController : Component
{
    [Saved]
    BuilditFeelValues m_FeelValues = null!;

    public void UpdateScaleGroup(ScaleGroup scaleGroup)
    {
        var velocity = SpringConfig.Pull(scaleGroup.Velocity, 1 - scaleGroup.CurrentScale, m_FeelValues.ScaleResponse);
        scaleGroup.CurrentScale += velocity;
        // Damping comes after the move, so it first slows the next step.
        scaleGroup.Velocity = SpringConfig.Damp(velocity, m_FeelValues.ScaleDamping);
        scaleGroup.UpdateScaleGroup();
    }
}
