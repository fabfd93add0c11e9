/*
 * Runs the tracing of one shape: a pen held as a point on one of its strokes, moved each frame by
 * a signed velocity. UpdateShape is the frame step. While the finger is down it decides whether
 * the pen is hooked and turns the finger's offset into velocity; once it is up, nearly finished
 * strokes are completed and a move to the next unfinished one is scheduled. Damping, movement
 * through any joint, progress and haptics follow in that order. PenPoint, Velocity, Hooked and
 * EntranceType are shared with the joint code, and touch positions are kept in the shape's own
 * space.
 */
using Brumel.Activity.Tracing.Views;

namespace Brumel.Activity.Tracing.Views
{
    /// <summary>Something drawn from a shape's tracing: updated each frame, cleared when the shape starts again.</summary>
    public interface IPathView
    {
        void UpdateView();
        void ClearView();
        TracePath? GetTracePath();
        void SetTracePath(TracePath tracePath);
    }
}

namespace Brumel.Activity.Tracing
{
    /// <summary>
    /// A letter, number or shape whose strokes a pen slides along. The finger drives the pen only along its stroke;
    /// it leaves the stroke through a joint, or when the stroke is done and the next one is due.
    /// </summary>
    public sealed partial class TraceShape : Component
    {
        const float HookReach = 0.5f;
        const float PathReach = 0.75f;

        // A finger put down on the stroke this far along it from the pen takes the pen, which runs to meet it: a
        // small child puts a finger on the letter near its start as often as on the start itself.
        const float StartReach = 1.4f;
        const float ForgivenLength = 1;
        const float NudgeBelow = 0.25f;
        const float NudgeSpeed = 0.15f;
        const int PauseFrames = 30;

        public TracePoint PenPoint { get; set; }

        [Saved]
        LocalizedVocalizedText? m_LocalizedVocalizedText;

        [Saved]
        LocalizedVocalizedText[] m_Descriptions = [];

        [Saved]
        Transform? m_AnimateTransform;

        [Saved]
        Layer? m_ParticleLayer;

        /// <summary>
        /// Share of the gap to the finger that becomes velocity each frame: a finger 0.5 ahead
        /// gives 0.15, so the pen eases after it instead of jumping.
        /// </summary>
        [Saved]
        float m_DragResponse = 0.3f;

        /// <summary>
        /// Share of velocity lost per frame while unhooked; the Damping property gives the share
        /// kept, 0.8 for 0.2.
        /// </summary>
        [Saved]
        float m_Damping = 0.2f;

        /// <summary>
        /// Up to this distance from the pen, a hooked finger is not tested for having strayed off
        /// the strokes.
        /// </summary>
        [Saved]
        float m_HookedDistance = 0.5f;

        /// <summary>
        /// Cached sum of the stroke lengths; 0 means not summed yet.
        /// </summary>
        float m_TotalLength;

        /// <summary>
        /// Distance along the stroke per frame, positive towards its end.
        /// </summary>
        public float Velocity { get; set; }
        public bool Hooked { get; set; }
        /// <summary>
        /// Set on release when the pen's stroke is done but others are not. Until the pen has moved
        /// on, touches cannot hook it.
        /// </summary>
        public bool ShouldComputeNextPath { get; set; }
        public Vector2 TouchPosition { get; set; }
        public int TransitionFramesElapsed { get; set; }
        /// <summary>
        /// The end by which the pen came onto its stroke; it decides which progress counter grows
        /// and whether leaving through a joint completes the stroke.
        /// </summary>
        public ConnectionType EntranceType { get; set; }
        public int PathsCompleted { get; set; }

        public LocalizedVocalizedText? SpokenName => m_LocalizedVocalizedText;
        /// <summary>
        /// The list's order is the tracing order: the first stroke takes the pen, and the next is
        /// the first one not complete.
        /// </summary>
        public List<TracePath> TracePaths => field ??= GetAllInChildren<TracePath>();
        public List<IPathView> Views => field ??= GetAllInChildren<IPathView>();

        /// <summary>Where the shape sits: the driver keeps the shape on screen at the middle.</summary>
        public Vector2 Position
        {
            get => Transform.LocalPosition2D;
            set => Transform.LocalPosition2D = value;
        }

        /// <summary>Where the tracer's trail goes while this shape is traced; without one, the trail stays with the tracer.</summary>
        public Layer? ParticleLayer => m_ParticleLayer;
        public Transform AnimateTransform => m_AnimateTransform ?? Transform;
        public float DragResponse => m_DragResponse;
        public float Damping => 1 - m_Damping;
        public bool IsHooked => Hooked;
        public bool IsTransitioning => TransitionFramesElapsed != 0;
        public bool AreAllPathsComplete => TracePaths.TrueForAll(path => path.IsComplete);
        /// <summary>
        /// The last stroke may be done while the finger is still down; the shape counts as complete
        /// only after the pen is let go.
        /// </summary>
        public bool IsShapeComplete => !Hooked && AreAllPathsComplete;

        public float TotalLength =>
            m_TotalLength == 0 ? m_TotalLength = TracePaths.Sum(path => path.Length) : m_TotalLength;

        /// <summary>The spoken name, or one of the descriptions at random; null when nothing was recorded.</summary>
        public SoundClip? Audio =>
            m_Descriptions.Length > 0
                ? m_Descriptions[Rng.Range(0, m_Descriptions.Length)].AudioClip
                : m_LocalizedVocalizedText?.AudioClip;

        protected override void OnEnable()
        {
            if (TracePaths.Count > 0)
                TransferPenPoint(null, TracePaths[0], true);
        }

        /// <summary>
        /// A hooked pen is updated even when every stroke is done, since the release that unhooks
        /// it is noticed in UpdatePen.
        /// </summary>
        public void UpdateShape(Grabbable grabbable)
        {
            if (Hooked || !AreAllPathsComplete)
                UpdatePen(grabbable);
        }

        public void UpdateViews() => Views.ForEach(view => view.UpdateView());

        public void ClearViews() => Views.ForEach(view => view.ClearView());

        public Vector2 InverseTransformPoint(Vector2 point) => Transform.InverseTransformPoint(point);

        void UpdatePen(Grabbable grabbable)
        {
            if (grabbable.IsGrabbed)
            {
                TouchPosition = InverseTransformPoint(grabbable.TouchPosition);
                if (!ShouldComputeNextPath)
                    ComputeHook(TouchPosition);
                if (Hooked)
                    Velocity = ComputeDragVelocity(TouchPosition, PenPoint);
            }
            else
            {
                // Hooked is still set only on the frame of release, so the nudge is given once; it
                // must come before the flag is cleared.
                if (Hooked)
                    ApplyNudge();
                Hooked = false;
                if (!AreAllPathsComplete)
                {
                    ApplyForgiveness();
                    if (PenPoint.TracePath?.IsComplete == true)
                        ShouldComputeNextPath = true;
                }
                if (AreAllPathsComplete)
                    TracePaths.ForEach(path => path.Selected = false);
            }
            if (ShouldComputeNextPath)
                ComputeNextPath();
            ApplyDamping();
            ApplyMovement();
            UpdateHaptic();
        }

        public void ApplyDamping()
        {
            if (!Hooked)
                Velocity *= 1 - m_Damping;
        }

        /// <summary>
        /// Takes the pen for a finger near it, or near its stroke a short way along. A hooked pen
        /// is let go only when the finger is far from the pen and from all strokes, so cutting a
        /// corner or crossing to a neighbouring stroke keeps it.
        /// </summary>
        void ComputeHook(Vector2 touch)
        {
            var distance = Vector2.Distance(touch, PenPoint.Position);
            if (!Hooked && (distance <= HookReach || IsOnStrokeNearPen(touch)))
            {
                Hooked = true;
                PenPoint.TracePath?.HasBeenHooked = true;
            }
            if (Hooked && distance > m_HookedDistance)
            {
                var least = 1000f;
                foreach (var path in TracePaths)
                    if (Vector2.Distance(path.GetClosestPointOnPath(touch).Position, touch) is var gap && gap < least)
                        least = gap;
                if (least > PathReach)
                    Hooked = false;
            }
        }

        /// <summary>Whether a scene point lies on one of the shape's strokes, as near as a finger that traces it.</summary>
        public bool IsOnShape(Vector2 scenePoint)
        {
            // Callers give scene coordinates here, while the strokes measure in the shape's own
            // space.
            var touch = InverseTransformPoint(scenePoint);
            return TracePaths.Exists(path =>
                Vector2.Distance(path.GetClosestPointOnPath(touch).Position, touch) <= PathReach
            );
        }

        bool IsOnStrokeNearPen(Vector2 touch)
        {
            if (PenPoint.TracePath is not { } path)
                return false;
            var closest = path.GetClosestPointOnPath(touch);
            // On a closed stroke of length 10 with the pen at 0.2 and the finger at 9.5, this
            // gives 9.3, and the check below brings it down to 0.7, within StartReach.
            var along = MathF.Abs(closest.Distance - PenPoint.Distance);
            // Round a closed stroke, just behind the start is as near as just ahead of it.
            if (path.IsClosed)
                along = MathF.Min(along, path.Length - along);
            return Vector2.Distance(closest.Position, touch) <= PathReach && along <= StartReach;
        }

        /// <summary>The finger's offset from the point along the path, signed in the path's direction, times the response.</summary>
        public float ComputeDragVelocity(Vector2 touch, TracePoint point) =>
            Vector2.Dot(touch - point.Position, point.Tangent) * m_DragResponse;

        /// <summary>
        /// Helps a pen released at the very beginning of the first stroke. It moves at once by
        /// 0.15, then coasts under damping: 0.12, 0.096 and so on, about 0.75 in all at the default
        /// damping if nothing else changes the velocity.
        /// </summary>
        void ApplyNudge()
        {
            if (TracePaths.Count > 0 && PenPoint.TracePath == TracePaths[0] && TracePaths[0].Progress < NudgeBelow)
            {
                Velocity = NudgeSpeed;
                ApplyMovement();
            }
        }

        /// <summary>
        /// Runs while the finger is up: a stroke with 0.8 left is completed, one with 1.2 left
        /// waits for more tracing.
        /// </summary>
        void ApplyForgiveness()
        {
            foreach (var path in TracePaths)
                if (path.DistanceRemaining < ForgivenLength)
                    ForceCompleteProgress(path);
        }

        public void ForceCompleteProgress(TracePath path) => path.StartProgress = path.Length;

        public void ForceCompleteProgress()
        {
            if (PenPoint.TracePath is { } path)
                ForceCompleteProgress(path);
        }

        void ComputeNextPath()
        {
            if (PenPoint.TracePath?.IsComplete != true || AreAllPathsComplete)
                return;
            // The frame of release counts as the first, so the pen moves on at the thirtieth. A
            // count above 0 is also what IsTransitioning reports, and it returns to 0 with the
            // move.
            if (++TransitionFramesElapsed < PauseFrames)
                return;
            if (TracePaths.Find(path => !path.IsComplete) is not { } next)
                return;
            (Velocity, TransitionFramesElapsed, ShouldComputeNextPath, Hooked) = (0, 0, false, false);
            TransferPenPoint(PenPoint.TracePath, next, true);
        }

        void ApplyMovement()
        {
            // May put the pen on another stroke and rewrite Velocity, so the path is read only
            // afterwards.
            if (Hooked)
                EvaluateConnections();
            if (PenPoint.TracePath is not { } path)
                return;
            PenPoint = path.MovePoint(PenPoint, Velocity);
            ApplyProgress();
        }

        /// <summary>
        /// Measures from the end the pen entered by: on a stroke of length 5 entered at its end, a
        /// pen at 3.5 has EndProgress 1.5. Max keeps what was traced when the pen slides back.
        /// </summary>
        void ApplyProgress()
        {
            if (PenPoint.TracePath is not { } path)
                return;
            if (EntranceType == ConnectionType.End)
                path.EndProgress = Math.Max(path.EndProgress, path.Length - PenPoint.Distance);
            else
                path.StartProgress = Math.Max(path.StartProgress, PenPoint.Distance);
            path.TracerPointDistance = PenPoint.Distance;
        }

        /// <summary>
        /// Gives one pulse when the count of finished strokes passes its highest so far, even if
        /// two finish in the same frame.
        /// </summary>
        void UpdateHaptic()
        {
            var complete = TracePaths.Count(path => path.IsComplete);
            if (complete <= PathsCompleted)
                return;
            PathsCompleted = complete;
            Haptic.TriggerHaptic(HapticFeedbackType.Light);
        }

        public void TransferPenPoint(TracePath? from, TracePath to, bool transferToStart)
        {
            // Deselected before the new stroke is selected, so a transfer onto the same stroke
            // leaves it selected.
            from?.Selected = false;
            (to.Activated, to.Selected) = (true, true);
            PenPoint = to.GetDistancePointOnPath(transferToStart ? 0 : to.Length);
            EntranceType = transferToStart ? ConnectionType.Start : ConnectionType.End;
        }

        /// <summary>
        /// PathsCompleted must return to 0 too, or the haptics would stay silent until the old
        /// count was passed.
        /// </summary>
        public void ResetShape()
        {
            (ShouldComputeNextPath, Hooked, Velocity, TransitionFramesElapsed, PathsCompleted) = (
                false,
                false,
                0,
                0,
                0
            );
            TracePaths.ForEach(path => path.ResetPath());
            ClearViews();
        }

        /// <summary>
        /// While a finger still holds a finished shape the measured sum is used, not the fixed 1.
        /// The zero check keeps a shape without length from dividing by zero.
        /// </summary>
        public float GetTraceShapeProgress() =>
            IsShapeComplete ? 1
            : TotalLength == 0 ? 0
            : TracePaths.Sum(path => path.Progress) / TotalLength;

        public Point GetTouchPointOnPath(Vector2 touchPosition) =>
            PenPoint.TracePath?.GetClosestPointOnPath(touchPosition) ?? default;

        public int GetTracePathIndex()
        {
            var index = PenPoint.TracePath is { } path ? TracePaths.IndexOf(path) : -1;
            if (index < 0)
                Log.Error("The PenPoint isn't on a TracePath associated with the current TraceShape.");
            return index;
        }
    }
}
