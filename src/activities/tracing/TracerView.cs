/*
 * Draws the character that follows the pen, with its sparks, size, colour and the hint given to a
 * finger that missed. UpdateTracer is the frame step and expects the shape to have been updated
 * already. It checks the touch, moves the Tracer onto the pen plus any hop, sets the trail, lets
 * the hint override the trail, then eases size and colour. One clock, m_Hop, times both the hop
 * and the sparks that lead from the finger to the character.
 */
using TovikPlayset.Rigs.Behaviours;

namespace Brumel.Activity.Tracing
{
    /// <summary>The character's body that rides the pen.</summary>
    public sealed class Tracer : Component
    {
        public Point Point { get; set; }
        /// <summary>
        /// A whole step per call, not a speed per second.
        /// </summary>
        public Vector2 Velocity { get; set; }

        public Vector2 Position
        {
            get => Transform.Position2D;
            set => Transform.Position2D = value;
        }

        public float Scale
        {
            get => Transform.LocalScale.Y;
            set
            {
                // Zero is ignored, so the last size stays in place.
                if (value != 0)
                    Transform.LocalScale = new(value, value, 1);
            }
        }

        public void ApplyVelocity() => Position += Velocity;
    }
}

namespace Brumel.Activity.Tracing.Views
{
    /// <summary>
    /// The character that rides the pen: it grows while held, trails sparks as fast as it moves, takes the colour of
    /// its stroke and pulls a face when grabbed.
    /// </summary>
    public sealed class TracerView : Component
    {
        const float HeldScale = 1.1f;
        const float EmitFrom = 0.9f;

        [Saved]
        Grabbable? m_Grabbable;

        [Saved]
        TovikPlayset.Rigs.RigDriver? m_RigDriver;

        [Saved]
        Tracer? m_Tracer;

        [Saved]
        RigBehaviourSwitcher? m_RigBehaviourSwitcher;

        [Saved]
        Layer? m_ParticleLayer;

        [Saved]
        Layer? m_ParticleSystemLayer;

        [Saved]
        ParticleSystem? m_TrailParticles;

        [Saved]
        float m_EmissionAmount = 60;

        [Saved]
        bool m_IsColorized;

        [Saved]
        MeshRenderer? m_MeshRenderer;

        [Saved]
        float m_ColorLerpSpeed = 4;

        // A finger put down on the letter where the pen cannot go shows the child where to start: the character hops
        // where it stands, and a trail of sparks runs from the finger to it.
        [Saved]
        float m_HopHeight = 0.35f;

        [Saved]
        float m_HopSeconds = 0.4f;

        [Saved]
        float m_LeadSeconds = 0.35f;

        TraceShape? m_TraceShape;
        Touch? m_Touch;
        /// <summary>
        /// Frames the current touch has been seen, counted from 1; a new touch starts the count
        /// again.
        /// </summary>
        int m_TouchFrames;
        /// <summary>
        /// Seconds since the hint began, or -1 when none is running.
        /// </summary>
        float m_Hop = -1;
        Vector2 m_LeadFrom;

        /// <summary>Times the character has shown a finger where to start.</summary>
        public int Leads { get; private set; }

        /// <summary>Where the trail leading to the character is, while it runs.</summary>
        public Vector2? LeadPosition { get; private set; }

        public float TargetScale { get; private set; } = 1;
        public Color TargetColor { get; private set; }
        public Color PreviousColor { get; private set; }
        public float ColorTimeElapsed { get; private set; }

        public Grabbable? Grabbable => m_Grabbable ??= GetInParent<Grabbable>(includeInactive: true);
        public Tracer Tracer => m_Tracer ??= RequireInChildren<Tracer>();
        public ParticleSystem? TrailPartciles => m_TrailParticles;
        TovikPlayset.Rigs.RigDriver? RigDriver => m_RigDriver ??= GetInChildren<TovikPlayset.Rigs.RigDriver>();
        RigBehaviourSwitcher? Switcher => m_RigBehaviourSwitcher ??= GetInChildren<RigBehaviourSwitcher>();
        public bool IsColorized
        {
            get => m_IsColorized;
            set => m_IsColorized = value;
        }

        public TraceShape? TraceShape
        {
            get => m_TraceShape;
            set
            {
                m_TraceShape = value;
                OnTraceShapeChange();
            }
        }

        protected override void OnEnable()
        {
            if (Grabbable is { } grabbable)
            {
                grabbable.OnGrab += OnGrab;
                UntilDisabled(() => grabbable.OnGrab -= OnGrab);
            }
            if (m_TrailParticles != null)
            {
                // The system plays from the start but emits nothing until UpdateTrail gives it a
                // rate.
                m_TrailParticles.Rate = 0;
                m_TrailParticles.Play();
            }
        }

        public void SetTracerViewPosition(Vector2 position) => Tracer.Position = position;

        public void UpdateTracer(Grabbable grabbable, TraceShape traceShape)
        {
            if (traceShape != m_TraceShape)
                TraceShape = traceShape;
            var tracer = Tracer;
            // Before the move, so that a hint begun here already lifts the character in this
            // frame.
            WatchTouch(grabbable, traceShape);
            // The full gap to the target, so the character lands exactly on the pen; its length
            // also sets how many sparks are shed.
            tracer.Velocity = PenPosition(traceShape) + new Vector2(0, HopOffset()) - tracer.Position;
            tracer.ApplyVelocity();
            UpdateTrail(traceShape, tracer);
            // After UpdateTrail, whose position and rate for the sparks it replaces while a hint
            // runs.
            UpdateLead(tracer);

            var held = Grabbable is { Touch: { IsTap: true } };
            TargetScale =
                traceShape.IsTransitioning || traceShape.IsShapeComplete ? 0
                : traceShape.IsHooked || held ? HeldScale
                : 1;
            RigDriver?.UpdateRig();
            var scale = tracer.Scale;
            // Covers a quarter of the remaining gap each frame: from 1 towards 1.1 it goes to
            // 1.025, then about 1.044.
            tracer.Scale = scale + (TargetScale - scale) * 0.25f;
            UpdateColor(traceShape);
        }

        public void OnGrab(Grabbable grabbable, Touch touch)
        {
            // The pattern also fails while no shape has been set, so an early grab brings no
            // reaction.
            if (Switcher != null && m_TraceShape is { IsTransitioning: false, IsShapeComplete: false })
                Switcher.ReceiveMessage(new TriggerFaceReactionMessage());
        }

        // On a touch's second frame the shape has had a frame to take the pen: a finger that did not take it, on the
        // letter or off it (on the next letter of a word, say), is shown the way.
        void WatchTouch(Grabbable grabbable, TraceShape shape)
        {
            if (!grabbable.IsGrabbed || grabbable.Touch == null)
            {
                (m_Touch, m_TouchFrames) = (null, 0);
                return;
            }
            if (grabbable.Touch != m_Touch)
                (m_Touch, m_TouchFrames) = (grabbable.Touch, 0);
            // Testing for exactly 2 gives a touch at most one hint, however long it is held; a
            // touch that reaches its second frame during a running hint gets none.
            if (++m_TouchFrames != 2 || m_Hop >= 0)
                return;
            if (shape.IsHooked || shape.IsTransitioning || shape.IsShapeComplete)
                return;
            (m_Hop, m_LeadFrom) = (0, grabbable.TouchPosition);
            Leads++;
            Switcher?.ReceiveMessage(new TriggerFaceReactionMessage());
        }

        /// <summary>
        /// Advances the hint's clock, so it must be called once a frame. The height follows half a
        /// sine wave: with the defaults it peaks at 0.35 after 0.2 seconds and is back to 0 at 0.4.
        /// The clock runs until the longer of hop and lead is over.
        /// </summary>
        float HopOffset()
        {
            if (m_Hop < 0)
                return 0;
            m_Hop += Clock.Delta;
            if (m_Hop >= MathF.Max(m_HopSeconds, m_LeadSeconds))
            {
                m_Hop = -1;
                return 0;
            }
            // The comparison comes first, so a hop time of 0 never reaches the division.
            return m_Hop >= m_HopSeconds ? 0 : m_HopHeight * MathF.Sin(MathF.PI * m_Hop / m_HopSeconds);
        }

        void UpdateLead(Tracer tracer)
        {
            // Remembered before clearing, so the trail is put back once, on the first frame after
            // the lead ends.
            var wasLeading = LeadPosition != null;
            LeadPosition = null;
            if (m_TrailParticles is not { } trail || m_ParticleSystemLayer is not { } trailLayer)
                return;
            if (m_Hop < 0 || m_Hop >= m_LeadSeconds)
            {
                // The trail goes back to riding with the character.
                if (wasLeading && trailLayer.Transform.Parent == m_ParticleLayer?.Transform)
                    trailLayer.Transform.LocalPosition = Vector3.Zero;
                return;
            }
            var at = Vector2.Lerp(m_LeadFrom, tracer.Position, m_Hop / m_LeadSeconds);
            var z = trailLayer.Transform.Position.Z;
            trailLayer.Transform.Position = new(at, z);
            // How far the trail travels this frame, in the same measure as the character's step in
            // UpdateTrail. A finger 3.5 away with a frame of 0.02 seconds gives 0.2, and at 60
            // sparks per unit a rate of 12.
            var step = Vector2.Distance(m_LeadFrom, tracer.Position) * Clock.Delta / m_LeadSeconds;
            trail.Rate = MathF.Max(trail.Rate, step * m_EmissionAmount);
            LeadPosition = at;
        }

        void UpdateTrail(TraceShape shape, Tracer tracer)
        {
            if (m_TrailParticles is not { } trail)
                return;
            if (m_ParticleLayer != null && m_ParticleSystemLayer is { } trailLayer)
            {
                // On the shape's layer the trail does not ride with the character, so it is placed
                // on it every frame, keeping its depth. On the view's own layer it is zeroed once,
                // when it is moved there.
                if (shape.ParticleLayer is { } shapeLayer)
                {
                    if (trailLayer.Transform.Parent != shapeLayer.Transform)
                    {
                        shapeLayer.Add(trailLayer);
                        trailLayer.Transform.LocalScale = Vector3.One;
                    }
                    var at = trailLayer.Transform.Position;
                    trailLayer.Transform.Position = new(tracer.Position, at.Z);
                }
                else if (trailLayer.Transform.Parent != m_ParticleLayer.Transform)
                {
                    m_ParticleLayer.Add(trailLayer);
                    trailLayer.Transform.LocalPosition = Vector3.Zero;
                    trailLayer.Transform.LocalScale = Vector3.One;
                }
            }
            if (!trail.IsPlaying)
                trail.Play();
            // When the pen jumps to its next stroke the transition is already over, but the
            // character is still shrunk; the size test keeps that long jump from throwing a burst
            // of sparks.
            trail.Rate =
                shape.IsTransitioning || tracer.Scale < EmitFrom ? 0 : tracer.Velocity.Length() * m_EmissionAmount;
        }

        void UpdateColor(TraceShape shape)
        {
            if (!m_IsColorized || m_MeshRenderer == null)
                return;
            var color = shape.PenPoint.TracePath?.Color ?? TargetColor;
            // A new stroke colour restarts the fade; a pen on no stroke keeps the current target.
            if (color != TargetColor)
                (PreviousColor, TargetColor, ColorTimeElapsed) = (TargetColor, color, 0);
            if (ColorTimeElapsed > 1)
                return;
            // At the default speed of 4 a fade takes a quarter of a second. The clamp makes the
            // step that passes 1 land on the target colour itself.
            ColorTimeElapsed += Clock.Delta * m_ColorLerpSpeed;
            m_MeshRenderer.Properties.Set(
                "_Color",
                Color.Lerp(PreviousColor, TargetColor, Maths.Clamp(ColorTimeElapsed, 0, 1))
            );
        }

        void OnTraceShapeChange()
        {
            if (m_TraceShape == null)
                return;
            // Placed at once, so the distance between two letters does not count as movement and
            // shed sparks.
            Tracer.Position = PenPosition(m_TraceShape);
            Tracer.Velocity = Vector2.Zero;
            if (!m_IsColorized)
                return;
            // Both colours are equal, so nothing fades, but the zeroed time makes UpdateColor
            // write the colour to the renderer.
            ColorTimeElapsed = 0;
            PreviousColor = TargetColor = m_TraceShape.PenPoint.TracePath?.Color ?? Color.White;
        }

        /// <summary>Where the pen of a shape is in the scene, where the character stands when it does not hop.</summary>
        public static Vector2 PenPosition(TraceShape shape) =>
            shape.Transform.TransformPoint(shape.PenPoint.Position.WithZ(0)).XY;
    }
}
