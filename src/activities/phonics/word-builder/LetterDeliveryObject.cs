/*
 * Carries letters across the screen in a vehicle, and sets up a scene's vehicles and background.
 * Letters wait in a queue until ReplaceLetters starts a routine that, after a delay, loads them as
 * cargo, lays out the drop-off points and starts the drive. While driving, OnFrame throws out a
 * letter as each point is passed, and OnAfterFrame keeps the rest in place on the vehicle. The end
 * of the drive turns the vehicle round and starts again if letters are queued. The loaders must
 * place a vehicle before its first drive, since placing sets the target it drives to.
 */
using Brumel.Utils;
using TovikAudio;
using TovikCore.Depth;
using TovikMesh;

namespace Brumel.Activity.WordBuilder;

/// <summary>What brings the letters of a word across the screen.</summary>
public interface ILetterDeliveryObject
{
    Vector2 LaunchVelocity { get; }
    float Speed { get; }
    float DeliveryDelay { get; }
    bool IsFacingRight { get; }
    Layer Layer { get; }
    Vector3 MinLetterSpawnPosition { get; }
    Vector3 MaxLetterSpawnPosition { get; }
    Vector2 OffScreenLeftPosition { get; }
    Vector2 OffScreenRightPosition { get; }
    void DropOffLetters();
}

/// <summary>
/// A vehicle that waits beside the screen, takes a word's letters, drives across and throws them out one by one over the
/// middle of the screen, then turns round for its next word.
/// </summary>
public class LetterDeliveryObject : Component, ILetterDeliveryObject
{
    public const string AudioDropOffLoop = "DropOffLoop";
    public const string AudioDropOffEnd = "DropOffEnd";
    public const string AudioDropOffCoroutine = "DropOffCoroutine";

    [Saved]
    SceneObject? m_MinLetterPosition;

    [Saved]
    SceneObject? m_MaxLetterPosition;

    [Saved]
    Vector2 m_LaunchVelocity;

    /// <summary>
    /// Subtracted from SpeedMod to give the mover's last argument, so a higher speed gives a
    /// smaller number: 1 gives 10, 4 gives 7.
    /// </summary>
    [Saved]
    protected int m_Speed = 1;

    [Saved]
    float m_DeliveryDelay;

    ObjectMover? m_ObjectMover;
    readonly List<Vector2> m_DropOffPoints = [];
    readonly List<LetterObject> m_Letters = [];
    /// <summary>
    /// Letters queued for a coming drive; they move to m_Letters, the cargo, when the delivery
    /// delay is over.
    /// </summary>
    readonly List<LetterObject> m_LettersToDropOff = [];
    Layer? m_Layer;
    Vector3 m_StartScale = Vector3.One;
    Vector2 m_TargetPosition;
    AudioSet? m_AudioSet;
    bool m_IsMoving;
    /// <summary>
    /// False from the moment a delivery is accepted until its drive ends, so it also covers the
    /// delay, when m_IsMoving is still false.
    /// </summary>
    bool m_CanDropOff = true;
    Vector2 m_OffScreenLeftPosition;
    Vector2 m_OffScreenRightPosition;
    /// <summary>
    /// For each letter on board, the vehicle's position minus the letter's, as it was at loading.
    /// </summary>
    readonly Dictionary<LetterObject, Vector2> m_LetterPositions = [];
    Routine? m_Delivery;
    bool m_FirstLetterDelivered;

    public event Action? LetterDeliveryComplete;

    public Vector2 LaunchVelocity => m_LaunchVelocity;
    public float Speed => m_Speed;
    public float DeliveryDelay => m_DeliveryDelay;
    public bool IsFacingRight => Transform.LocalScale.X > 0;
    public Layer Layer => m_Layer ??= GetInChildren<Layer>(includeInactive: true)!;
    public Vector3 MinLetterSpawnPosition => m_MinLetterPosition!.Transform.Position;
    public Vector3 MaxLetterSpawnPosition => m_MaxLetterPosition!.Transform.Position;
    public Vector2 OffScreenLeftPosition => m_OffScreenLeftPosition;
    public Vector2 OffScreenRightPosition => m_OffScreenRightPosition;
    public ObjectMover Mover => m_ObjectMover ??= GetInChildren<ObjectMover>(includeInactive: true)!;
    /// <summary>
    /// The scene X midway between the two letter markers, read afresh on each use because it is
    /// compared with fixed points as the vehicle drives.
    /// </summary>
    public float DropOffTrigger => (MinLetterSpawnPosition.X + MaxLetterSpawnPosition.X) / 2;
    public float AudioFadeTime => 0.3f;
    public int SpeedMod => 11;
    public bool IsMoving => m_IsMoving;
    public IReadOnlyList<Vector2> DropOffPoints => m_DropOffPoints;
    public IReadOnlyList<LetterObject> Cargo => m_Letters;

    AudioSet? AudioSet => m_AudioSet ??= GetInChildren<AudioSet>(includeInactive: true);

    public void AddWord(List<LetterObject> letters)
    {
        foreach (var letter in letters)
            AddLetter(letter);
    }

    public void AddLetter(LetterObject letter) => m_LettersToDropOff.Add(letter);

    /// <summary>
    /// Does nothing while a delivery is waiting or driving; letters added meanwhile stay queued,
    /// and HandleMovementComplete calls this again for them.
    /// </summary>
    public void ReplaceLetters()
    {
        if (!m_CanDropOff || m_Delivery is { IsDone: false })
            return;
        m_CanDropOff = false;
        m_Delivery = StartRoutine(DeliverLetters(m_DeliveryDelay));
    }

    public void SetPositions(Vector2 offScreenLeftPosition)
    {
        Transform.Position = new(offScreenLeftPosition, 0);
        StoreRestingPoints(offScreenLeftPosition);
        UpdateTargetPosition();
    }

    /// <summary>
    /// Turning comes before UpdateTargetPosition, which picks the side from the way the vehicle
    /// faces; the other way round it would aim at the side it stands on.
    /// </summary>
    public void SetToOppositeStartPosition(Vector2 offScreenLeftPosition)
    {
        StoreRestingPoints(offScreenLeftPosition);
        Transform.Position = new(m_OffScreenRightPosition, 0);
        FlipDeliveryObject();
        UpdateTargetPosition();
    }

    public void UpdateTargetPosition() =>
        m_TargetPosition = IsFacingRight ? m_OffScreenRightPosition : m_OffScreenLeftPosition;

    public virtual void DropOffLetters()
    {
        Mover.MoveToPositionLinear(Object, m_TargetPosition, SpeedMod - m_Speed);
        // The method is virtual, so a subclass's override is what runs when the movement ends.
        Mover.MovementComplete += HandleMovementComplete;
        m_IsMoving = true;
        AudioSet?.FadeIn(AudioDropOffLoop, AudioFadeTime);
    }

    public virtual void HandleMovementComplete()
    {
        // Each drive subscribes anew, so without this the handler would run twice at the end of
        // the second drive.
        Mover.MovementComplete -= HandleMovementComplete;
        (m_IsMoving, m_CanDropOff) = (false, true);
        FlipDeliveryObject();
        UpdateTargetPosition();
        // The flags must be reset by now, or ReplaceLetters would return at once. It also runs
        // before LetterDeliveryComplete, so a listener that adds letters may find the next
        // delivery already waiting; they still join it if they come before its delay ends.
        if (m_LettersToDropOff.Count > 0)
            ReplaceLetters();
        LetterDeliveryComplete?.Invoke();
        AudioSet?.Play(AudioDropOffEnd);
        AudioSet?.FadeOut(AudioDropOffLoop, AudioFadeTime);
    }

    /// <summary>
    /// Kept as the size that every turn restores; only the sign of X changes.
    /// </summary>
    protected override void OnEnable() => m_StartScale = Transform.LocalScale;

    protected override void OnFrame()
    {
        if (m_Letters.Count == 0 || !m_IsMoving)
            return;
        // The first letter thrown is not the first of the word, unless it is the only one. The
        // count is read before the point is removed below: with two letters it is 2, so the index
        // range starts at 1 and the second letter goes.
        var skipFirst = !m_FirstLetterDelivered && m_DropOffPoints.Count > 1;
        var reached = ReachedDropOff(DropOffTrigger);
        if (reached < 0)
            return;
        // A point is used once, and one letter goes per frame even if several points have been
        // passed; the others follow in later frames.
        m_DropOffPoints.RemoveAt(reached);
        var index = Rng.Range(skipFirst ? 1 : 0, m_Letters.Count);
        var letter = m_Letters[index];
        m_Letters.RemoveAt(index);
        m_LetterPositions.Remove(letter);
        letter.DropOff(m_LaunchVelocity);
        m_FirstLetterDelivered = true;
    }

    // The first drop-off point that the truck has passed, or -1; asked every frame, so without a closure.
    int ReachedDropOff(float trigger)
    {
        // Points run from left to right. Driving left, the rightmost is passed first and is the
        // only one that matches until the next is reached.
        for (var i = 0; i < m_DropOffPoints.Count; i++)
            if (IsFacingRight ? m_DropOffPoints[i].X <= trigger : m_DropOffPoints[i].X >= trigger)
                return i;
        return -1;
    }

    /// <summary>
    /// Runs after the frame's updates so that the cargo follows where the vehicle now is; a thrown
    /// letter is no longer in the list and moves on its own.
    /// </summary>
    protected override void OnAfterFrame()
    {
        for (var i = 0; i < m_Letters.Count; i++)
            if (m_Letters[i] is { } letter && m_LetterPositions.TryGetValue(letter, out var offset))
                letter.Transform.Position2D = Transform.Position2D - offset;
    }

    IEnumerator DeliverLetters(float delay)
    {
        yield return Wait.Seconds(delay);
        m_FirstLetterDelivered = false;
        // The queue is read after the delay, so letters added during the wait travel too. The copy
        // lets the loop below remove from the queue.
        var letters = m_LettersToDropOff.ToList();
        SetDropOffPositions(letters);
        // Going backwards and inserting at the front keeps the cargo in word order, which the rule
        // for the first letter in OnFrame relies on.
        for (var i = letters.Count - 1; i >= 0; i--)
        {
            m_LettersToDropOff.Remove(letters[i]);
            m_Letters.Insert(0, letters[i]);
            PositionLettersInObject(letters[i]);
        }
        DropOffLetters();
    }

    void SetDropOffPositions(List<LetterObject> letters)
    {
        if (letters.Count == 0 || Camera.Main is not { } camera)
            return;
        var start = camera.ViewportToScene(new Vector2(Constants.ScreenSafeZoneXMin, 0));
        var end = camera.ViewportToScene(new Vector2(Constants.ScreenSafeZoneXMax, 0));
        var n = letters.Count;
        var slot = (end.X - start.X) / n;
        m_DropOffPoints.Clear();
        // Spreads the points evenly about scene X 0, one slot apart: three letters over a band 9
        // wide give -3, 0 and 3, and four over a band 8 wide give -3, -1, 1 and 3.
        for (var i = 0; i < n; i++)
            m_DropOffPoints.Add(new((i - (n - 1) / 2f) * slot, 0));
    }

    void PositionLettersInObject(LetterObject letter)
    {
        var (min, max) = (MinLetterSpawnPosition, MaxLetterSpawnPosition);
        // Either marker may be the one further left, so the ends are sorted before a random X is
        // drawn between them; the height comes from the min marker alone.
        var at = new Vector2(Rng.Range(MathF.Min(min.X, max.X), MathF.Max(min.X, max.X)), min.Y);
        letter.Transform.Position2D = at;
        m_LetterPositions[letter] = Transform.Position2D - at;
    }

    /// <summary>
    /// The right resting point mirrors the left about scene X 0: (-12, 3) gives (12, 3).
    /// </summary>
    void StoreRestingPoints(Vector2 left) =>
        (m_OffScreenLeftPosition, m_OffScreenRightPosition) = (left, new(-left.X, left.Y));

    void FlipDeliveryObject()
    {
        var scale = Transform.LocalScale;
        // The size comes from the stored scale and the direction from the current one: a stored X
        // of 2 and a current X of -2 give 2.
        Transform.LocalScale = new(MathF.Abs(m_StartScale.X) * -MathF.Sign(scale.X), m_StartScale.Y, m_StartScale.Z);
    }
}

/// <summary>A delivery vehicle whose wheels turn and whose driver moves while it drives.</summary>
public sealed class DeliveryObjectTruck : LetterDeliveryObject
{
    [Saved]
    MeshAnimator? m_CharacterMeshAnimator;

    [Saved]
    List<ObjectRotator> m_Wheels = [];

    public float WheelRotationSpeed => -50;

    public override void DropOffLetters()
    {
        base.DropOffLetters();
        // A speed of 2 turns the wheels at -100, so they keep pace with the speed setting.
        foreach (var wheel in m_Wheels)
            wheel.StartRotation(m_Speed * WheelRotationSpeed);
        m_CharacterMeshAnimator?.Play(0);
    }

    public override void HandleMovementComplete()
    {
        base.HandleMovementComplete();
        foreach (var wheel in m_Wheels)
            wheel.StopRotation();
        m_CharacterMeshAnimator?.Stop();
    }
}

/// <summary>Makes a scene's vehicles and sets them on alternate sides of the screen.</summary>
public sealed class DeliveryObjectLoader : Component, IObjectLoader
{
    [Saved]
    List<Template> m_LetterDeliveryObjects = [];

    [Saved]
    LoaderPositionInfo? m_PositionInfo;

    /// <summary>
    /// Vehicles at even places in the list start on the left and those at odd places on the right.
    /// Without position info they are spawned under this object and left unplaced.
    /// </summary>
    public void Load()
    {
        if (m_LetterDeliveryObjects.Count == 0)
        {
            Log.Warning($"No Delivery Object assigned to {Object.Name}");
            return;
        }
        for (var i = 0; i < m_LetterDeliveryObjects.Count; i++)
        {
            var parent = m_PositionInfo?.ParentLayer.Transform ?? Transform;
            var vehicle = m_LetterDeliveryObjects[i].Spawn(parent).Get<LetterDeliveryObject>()!;
            // A tap on it is seen by the camera the letters are dragged under.
            if (Camera.Main is { } camera)
                vehicle.Object.SetTouchAreaCameras(camera);
            if (m_PositionInfo == null)
                continue;
            var start = m_PositionInfo.SpawnPosition.Position2D;
            if (i % 2 == 1)
                vehicle.SetToOppositeStartPosition(start);
            else
                vehicle.SetPositions(start);
            m_PositionInfo.ParentLayer.Add(vehicle.Layer);
            var xScale = m_PositionInfo.ParentLayer.Transform.LocalScale.X;
            // Comes after placing, because turning the vehicle in SetToOppositeStartPosition
            // writes its scale afresh and would undo this.
            vehicle.Transform.LocalScale *= xScale;
        }
    }
}

/// <summary>Gives a scene its background drawing and the colours above and below it.</summary>
public sealed class BackgroundLoader : Component, IObjectLoader
{
    [Saved]
    MeshAnimation? m_BackgroundMesh;

    [Saved]
    Color m_TopColour = Color.White;

    [Saved]
    Color m_BottomColour = Color.White;

    [Saved]
    BackgroundLoaderInfo? m_BackgroundInfo;

    /// <summary>
    /// Each piece is optional: with no drawing or no source for it, the colours are still set.
    /// </summary>
    public void Load()
    {
        if (m_BackgroundInfo == null)
        {
            Log.Warning("No background info provided for the BackgroundLoader. It doesn't know where to assign things");
            return;
        }
        if (m_BackgroundInfo.MeshanimationSource?.Get<MeshAnimationSource>() is { } source && m_BackgroundMesh != null)
        {
            source.Animation = m_BackgroundMesh;
            // Goes to the start of the drawing just assigned, so it must follow the assignment.
            m_BackgroundInfo.MeshanimationSource.Jump(0);
        }
        m_BackgroundInfo.TopColour?.Color = m_TopColour;
        m_BackgroundInfo.BottomColour?.Color = m_BottomColour;
    }
}
