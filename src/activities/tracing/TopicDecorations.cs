/*
 * Animates themed decorations on a stroke and rays around the tracer. PathLeg builds on PathGrowIn
 * and adds a swing whose width depends on the pen's distance. FlowerDecorationView measures its
 * place on the stroke when enabled, then advances its bloom one frame per UpdateView once the
 * progress has reached it, driving a Receptacle and its Petals. TracerSunRays has no part in the
 * stroke's updates: it registers with a RigDriver, which calls it back.
 */
using Brumel.Activities.Common.RigAnimation.Cyclic;
using Brumel.Activity.Tracing.Views;
using TovikPlayset.Rigs;
using TovikUtils;

namespace Brumel.Activity.Tracing.Bugs
{
    /// <summary>An insect's leg on a stroke: it grows in when the pen passes, and kicks hardest while the pen is near.</summary>
    public sealed class PathLeg : PathGrowIn
    {
        // Past this distance from the pen, in scene units, the leg swings at its least.
        const float QuietDistance = 2;
        const float SettleRate = 0.25f;

        [Saved]
        PivotCycle? m_PivotCycle;

        [Saved]
        float m_MinAmplitude = 4;

        [Saved]
        float m_MaxAmplitude = 30;

        [Saved]
        float m_PeriodSpeed = 3;

        PivotCycle? Swing => m_PivotCycle ??= GetInChildren<PivotCycle>();

        protected override void OnEnable()
        {
            base.OnEnable();
            Swing?.Amplitude = m_MinAmplitude;
        }

        /// <summary>
        /// The last two tests keep a leg at the very start of the stroke hidden until tracing has
        /// begun, since the 0.01 tolerance alone would let it in at zero progress.
        /// </summary>
        protected override bool ShouldAppear(TracePath path) =>
            DistanceAlongPenPath <= path.Progress + 0.01f && path.HasBeenHooked && path.ProgressNormalized != 0;

        /// <summary>
        /// This runs on each update that finds a stroke, whether or not the leg has appeared, so
        /// the swing is already moving when it grows in.
        /// </summary>
        protected override void AfterGrowIn(TracePath path)
        {
            if (Swing is not { } swing)
                return;
            if (path.Selected)
            {
                var offset = path.TracerPointDistance - DistanceAlongPenPath;
                // The ends of a closed stroke meet, so the offset is wrapped by the length.
                // Otherwise a pen just before the join and a leg just after it would count as
                // almost a whole stroke apart.
                if (path.IsClosed)
                    offset = MathUtil.WrappedPeriodic(offset, path.Length);
                // With the default amplitudes, a pen at the leg gives 30, one unit away 17 and two
                // units away 4. Once the stroke is no longer selected, the swing instead settles
                // by a quarter of the gap per update: 30, 23.5, 18.625.
                swing.Amplitude = Maths.Lerp(m_MaxAmplitude, m_MinAmplitude, MathF.Abs(offset / QuietDistance));
            }
            else
                swing.Amplitude += (m_MinAmplitude - swing.Amplitude) * SettleRate;
            swing.Phase += Clock.Delta * m_PeriodSpeed;
        }
    }
}

namespace Brumel.Activity.Tracing.Gardens
{
    /// <summary>A flower on a stroke that opens, centre first and then petal after petal, once the pen has passed it.</summary>
    public sealed class FlowerDecorationView : Blossom<Petal, Receptacle>, IPathView
    {
        [Saved]
        TracePath? m_TracePath;

        [Saved]
        Color m_ReceptacleStartColor = Color.White;

        [Saved]
        Color m_ReceptacleEndColor = Color.White;

        [Saved]
        Curve m_ReceptacleColorCurve = Curve.Linear(0, 0, 1, 1);

        public float DistanceAlongTracePath { get; private set; }
        public float BloomProgress { get; private set; }
        public float FramesElapsed { get; private set; }

        public TracePath? GetTracePath() => m_TracePath ??= GetInParent<TracePath>(includeInactive: true);

        public void SetTracePath(TracePath tracePath) => m_TracePath = tracePath;

        protected override void OnEnable()
        {
            if (GetTracePath() is { } path)
                DistanceAlongTracePath = path.GetClosestPointOnPath(
                    path.Transform.InverseTransformPoint(Transform.Position2D)
                ).Distance;
            ClearView();
        }

        public void UpdateView()
        {
            // The bloom moves on just while this holds; if the progress falls back behind the
            // flower, it pauses where it is and does not close.
            if (GetTracePath() is { HasBeenHooked: true } path && path.Progress >= DistanceAlongTracePath)
                Bloom();
        }

        public void Bloom()
        {
            FramesElapsed++;
            // Progress counts calls, not seconds: 10 calls into a total of 40 give 0.25. The floor
            // of 1 avoids dividing by zero.
            BloomProgress = Maths.Clamp01(FramesElapsed / Math.Max(TotalBloomTime, 1));
            if (Receptacle is { } centre)
            {
                centre.Scaleable.Scale = BloomProgress;
                // The curve may run outside 0 to 1, so its value is clamped before blending.
                var blend = Maths.Clamp01(m_ReceptacleColorCurve.Evaluate(BloomProgress));
                centre.SetColor(Color.Lerp(m_ReceptacleStartColor, m_ReceptacleEndColor, blend));
            }
            var petals = Petals;
            // The petal count divides the spread below, so a flower without petals must leave
            // here.
            if (petals.Length == 0)
                return;
            // The starts are whole frames apart, the remainder of the spread dropped.
            var step = PetalBloomOffsetFrames / petals.Length;
            for (var index = 0; index < petals.Length; index++)
            {
                var opened = Opening(PetalTime(FramesElapsed, index, step, Math.Max(PetalBloomFrames, 1)));
                // A petal whose turn has not come is left untouched.
                if (opened > 0)
                    petals[index].Scaleable.Scale = Maths.Lerp(0, 1, opened);
            }
        }

        public void ClearView()
        {
            (BloomProgress, FramesElapsed) = (0, 0);
            Close();
        }
    }

    /// <summary>A flower's centre, which grows and warms in colour as the flower opens.</summary>
    public sealed class Receptacle : BlossomHeart
    {
        [Saved]
        MeshRenderer? m_MeshRenderer;

        /// <summary>
        /// The colour goes into this renderer's own Properties, and its SharedMaterial is not
        /// replaced. Without a renderer nothing happens, and the search is repeated at the next
        /// call.
        /// </summary>
        public void SetColor(Color color)
        {
            if ((m_MeshRenderer ??= GetInChildren<MeshRenderer>()) is { } renderer)
                renderer.Properties.Set("_Color", color);
        }
    }

    /// <summary>One petal of a flower.</summary>
    public sealed class Petal : BlossomPetal
    {
        [Saved]
        MeshRenderer? m_MeshRenderer;

        public void SetMaterial(Material material)
        {
            if ((m_MeshRenderer ??= GetInChildren<MeshRenderer>()) is { } renderer)
                renderer.SharedMaterial = material;
        }
    }
}

namespace Brumel.Activity.Tracing.Rainbows
{
    /// <summary>Rays round the tracer that turn a little at every update of its rig.</summary>
    public sealed class TracerSunRays : Component, IPartDriver
    {
        [Saved]
        float m_RotationSpeed = 1.5f;

        [Saved]
        RigDriver? m_RigDriver;

        public int DriverPriority => 0;

        RigDriver? Rig => m_RigDriver ??= GetInParent<RigDriver>();

        protected override void OnEnable()
        {
            if (Rig is not { } rig)
                return;
            RegisterWithRigDriver(rig);
            // The closure keeps the rig that was registered with, so the rays are removed from
            // that same one. Without a rig they are not registered at all and stand still.
            UntilDisabled(() => DeregisterFromRigDriver(rig));
        }

        public void RegisterWithRigDriver(RigDriver driver) => driver.Add(this);

        public void DeregisterFromRigDriver(RigDriver driver) => driver.Remove(this);

        /// <summary>
        /// The angle is per call and takes no account of elapsed time: at 1.5 degrees, a full turn
        /// takes 240 updates.
        /// </summary>
        public void UpdateDriver() =>
            Transform.LocalRotation *= Quaternion.CreateFromAxisAngle(
                Vector3.UnitZ,
                m_RotationSpeed * Maths.DegreesToRadians
            );
    }
}
