/*
 * Grows things on a stroke from nothing to full size when the tracing calls for them. PathGrowIn
 * finds how far along the stroke the thing sits when it is enabled, then at each UpdateView asks
 * the subclass's ShouldAppear and eases the scale towards TargetScale. PathDecorationView answers
 * from a chosen trigger and a delay, PathCloud from the stroke's progress alone. ClearView hides
 * the thing and readies it for another tracing.
 */
using Brumel.Activity.Tracing.Views;

namespace Brumel.Activity.Tracing
{
    public enum TriggerType
    {
        PathPointProgress,
        StrokeComplete,
        TraceShapeComplete,
    }

    /// <summary>Something that sits on a stroke and grows in once the stroke's tracing reaches it.</summary>
    public abstract class PathGrowIn : Component, IPathView
    {
        [Saved]
        TracePath? m_TracePath;

        [Saved]
        float m_Response = 0.2f;

        public float TargetScale { get; protected set; }
        public float DistanceAlongPenPath { get; private set; }

        public TracePath? GetTracePath() => m_TracePath ??= GetInParent<TracePath>(includeInactive: true);

        public void SetTracePath(TracePath tracePath) => m_TracePath = tracePath;

        /// <summary>
        /// The distance is measured here and not again, so a thing moved along its stroke while
        /// enabled keeps the old one. Without a stroke it stays as it was.
        /// </summary>
        protected override void OnEnable()
        {
            if (GetTracePath() is { } path)
                DistanceAlongPenPath = path.GetClosestPointOnPath(
                    path.Transform.InverseTransformPoint(Transform.Position2D)
                ).Distance;
            Transform.LocalScale = Vector3.Zero;
        }

        protected abstract bool ShouldAppear(TracePath path);

        public void UpdateView()
        {
            if (GetTracePath() is not { } path)
                return;
            // This latches: a later false from ShouldAppear does not shrink the thing, and
            // ClearView is what sets the target back to 0. At a response of 0.2 the scale runs 0,
            // 0.2, 0.36, 0.488.
            if (ShouldAppear(path))
                TargetScale = 1;
            var scale = Transform.LocalScale.X + (TargetScale - Transform.LocalScale.X) * m_Response;
            Transform.LocalScale = new(scale, scale, scale);
            AfterGrowIn(path);
        }

        protected virtual void AfterGrowIn(TracePath path) { }

        public virtual void ClearView()
        {
            TargetScale = 0;
            Transform.LocalScale = Vector3.Zero;
        }
    }

    /// <summary>A decoration that grows in when its trigger has held for its delay.</summary>
    public sealed class PathDecorationView : PathGrowIn
    {
        [Saved]
        TriggerType m_TriggerType;

        [Saved]
        float m_Delay;

        public float TimeElapsed { get; private set; }

        protected override bool ShouldAppear(TracePath path)
        {
            if (!IsTriggerTypeConditionMet(path))
                return false;
            // Asking advances the clock, so ShouldAppear must run once per update. Time stands
            // still, but is not lost, while the trigger does not hold.
            TimeElapsed += Clock.Delta;
            return TimeElapsed >= m_Delay;
        }

        /// <summary>
        /// A point counts as reached from either end of the stroke. The hook test matters near the
        /// ends, which lie within the reach tolerance before anything is traced.
        /// </summary>
        public bool IsTriggerTypeConditionMet(TracePath path) =>
            m_TriggerType switch
            {
                TriggerType.TraceShapeComplete => path.TraceShape?.IsShapeComplete == true,
                TriggerType.PathPointProgress => path.HasBeenHooked
                    && path.IsDistanceWithinProgress(DistanceAlongPenPath),
                TriggerType.StrokeComplete => path.IsComplete,
                _ => false,
            };

        public override void ClearView()
        {
            base.ClearView();
            TimeElapsed = 0;
        }
    }
}

namespace Brumel.Activity.Tracing.Rainbows
{
    /// <summary>A puff of cloud that grows in once the stroke is traced from its start as far as the cloud.</summary>
    public sealed class PathCloud : PathGrowIn
    {
        /// <summary>
        /// Progress adds up what is traced from both ends; the 0.01 absorbs small errors in the
        /// measured distance.
        /// </summary>
        protected override bool ShouldAppear(TracePath path) => DistanceAlongPenPath <= path.Progress + 0.01f;
    }
}
