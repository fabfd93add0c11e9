/*
 * Dresses hub icons as gifts, wiggles them and unwraps them on a tap. HubGiftWrapper picks a look
 * and puts it on a HubIconGift, whose Show hides the icon and triggers the
 * GiftSquashStretchBehaviour. The gift's OnFrame steps that behaviour, then the followers and
 * curve animators that go by its progress. A tap calls Hide, which starts the Unwrap routine; this
 * waits for OnAnimationWillComplete, then bursts the gift and reveals the icon. SetLayer has to
 * come before the tap, since the burst is lifted into the layer it names.
 */
using TovikCrew.Utils;

namespace TovikCrew.Creator.Views
{
    /// <summary>Something that an icon shows over itself, such as a gift, and that a tap takes away.</summary>
    public interface IViewContentExpansion
    {
        /// <summary>
        /// In HubIconGift this stays true until the whole unwrap is over, not just until Hide is
        /// called. The hub reads it to choose between passing a tap here and opening the step.
        /// </summary>
        bool IsVisible { get; }

        void Hide();
        void Show();
        void OnTouchUp(Touch touch);

        /// <summary>The layer that its burst is lifted into while it plays.</summary>
        void SetLayer(Layer layer);
    }

    /// <summary>
    /// A wrapped box over a step's icon that wiggles now and then; a tap squashes it once more, bursts it with "Open" and
    /// shows the icon.
    /// </summary>
    public sealed class HubIconGift : Component, IViewContentExpansion
    {
        public const string GiftOpenAudio = "Open";

        [Saved]
        SceneObject? m_HubIconToReveal;

        /// <summary>
        /// In seconds, and waited twice by Unwrap: from the burst to the stop of the squash, and
        /// again before the gift counts as gone, 0.4 in all by default.
        /// </summary>
        [Saved]
        float m_GiftHideDelay = 0.2f;

        [Saved]
        MeshRenderer? m_GiftMesh;

        [Saved]
        MeshRenderer? m_BowMesh;

        /// <summary>
        /// The particles that SetupGift colours; when unset, the first particle system found under
        /// the gift.
        /// </summary>
        [Saved]
        ParticleSystem? m_CircleParticles;

        [Saved]
        AudioSet? m_AudioSet;

        [Saved]
        GiftSquashStretchBehaviour? m_SquashBehaviourDriver;

        ICurveAnimator[]? m_CurveAnimators;

        /// <summary>
        /// The unwrap under way, or null. It keeps Hide from starting a second one while IsVisible
        /// is still true.
        /// </summary>
        Routine? m_Unwrap;
        bool m_IsVisible;

        [Saved]
        LayerDepthUpdater[]? m_LayersToUpdate;

        MeshRenderer[]? m_Meshes;
        ParticleSystem[]? m_ParticleSystems;
        GiftSquashStretchFollower[]? m_SquashFollowers;

        public bool IsVisible
        {
            get => m_IsVisible;
            private set => m_IsVisible = value;
        }

        public SceneObject? HubIconToReveal
        {
            get => m_HubIconToReveal;
            set => m_HubIconToReveal = value;
        }

        /// <summary>
        /// Gathered once, at the first read, which is in OnCreate unless something asks earlier.
        /// The filter uses the icon set at that moment; a later change of HubIconToReveal does not
        /// filter the list again.
        /// </summary>
        MeshRenderer[] Meshes =>
            m_Meshes ??= [.. GetAllInChildren<MeshRenderer>(includeInactive: true).Where(IsGiftPart)];

        ParticleSystem[] ParticleSystems =>
            m_ParticleSystems ??= [.. GetAllInChildren<ParticleSystem>(includeInactive: true)];

        GiftSquashStretchFollower[] SquashFollowers =>
            m_SquashFollowers ??= [.. GetAllInChildren<GiftSquashStretchFollower>(includeInactive: true)];

        ICurveAnimator[] CurveAnimators =>
            m_CurveAnimators ??= [.. GetAllInChildren<Component>(includeInactive: true).OfType<ICurveAnimator>()];

        /// <summary>
        /// An empty array counts as unset, so the search also runs when the saved list was left
        /// empty, which a plain ??= would not do.
        /// </summary>
        LayerDepthUpdater[] LayersToUpdate =>
            m_LayersToUpdate is { Length: > 0 } updaters
                ? updaters
                : m_LayersToUpdate = [.. GetAllInChildren<LayerDepthUpdater>(includeInactive: true)];

        ParticleSystem? CircleParticles => m_CircleParticles ??= ParticleSystems.FirstOrDefault();
        AudioSet? AudioSet => m_AudioSet ??= GetInChildren<AudioSet>(includeInactive: true);

        GiftSquashStretchBehaviour? Driver =>
            m_SquashBehaviourDriver ??= GetInChildren<GiftSquashStretchBehaviour>(includeInactive: true);

        // The icon below is not part of the gift, even when it sits under it.
        bool IsGiftPart(MeshRenderer renderer) =>
            m_HubIconToReveal == null || !renderer.Transform.IsWithin(m_HubIconToReveal.Transform);

        /// <summary>
        /// The box stays unseen until Show turns its meshes on.
        /// </summary>
        protected override void OnCreate()
        {
            foreach (var mesh in Meshes)
                mesh.Enabled = false;
        }

        /// <summary>
        /// Each part is changed on its own: a null mesh or gradient leaves that part with the look
        /// it had.
        /// </summary>
        public void SetupGift(Mesh? giftMesh, Mesh? bowMesh, ColorGradient? gradient)
        {
            if (m_GiftMesh != null && giftMesh != null)
                m_GiftMesh.Mesh = giftMesh;
            if (m_BowMesh != null && bowMesh != null)
                m_BowMesh.Mesh = bowMesh;
            if (CircleParticles != null && gradient != null)
                CircleParticles.StartColor = new ParticleColors { Gradient = gradient };
        }

        /// <summary>
        /// Does nothing while the gift is visible, which includes the time it is being unwrapped,
        /// so a call during the burst is dropped.
        /// </summary>
        public void Show()
        {
            if (IsVisible)
                return;
            IsVisible = true;
            if (m_HubIconToReveal != null)
                m_HubIconToReveal.Active = false;
            foreach (var particles in ParticleSystems)
                particles.Stop();
            foreach (var mesh in Meshes)
                mesh.Enabled = true;
            Driver?.Trigger();
        }

        /// <summary>
        /// Starts the unwrap and returns at once; IsVisible turns false when the routine ends. A
        /// call on a hidden gift, or a second tap during the unwrap, does nothing.
        /// </summary>
        public void Hide()
        {
            if (IsVisible && m_Unwrap == null)
                m_Unwrap = StartRoutine(Unwrap());
        }

        public void OnTouchUp(Touch touch) => Hide();

        /// <summary>
        /// Only sets the target; the move itself comes in LiftIntoTargetLayer when the gift is
        /// unwrapped.
        /// </summary>
        public void SetLayer(Layer layer)
        {
            foreach (var updater in LayersToUpdate)
                updater.SetDepthTarget(layer);
        }

        protected override void OnFrame()
        {
            // The driver goes first, so that the followers and animators below use this frame's
            // step and not the one before. Without a driver the animators are given step 0.
            Driver?.UpdateSquashStretch();
            foreach (var follower in SquashFollowers)
                follower.UpdateFollower();
            var step = Driver?.CurrentAnimationTimestep ?? 0;
            foreach (var animator in CurveAnimators)
                animator.UpdateAnimation(step);
        }

        /// <summary>
        /// By default a fresh squash runs for about 0.3 seconds, the burst plays, the icon takes
        /// the box's place, the squash is stopped 0.2 seconds later, and after another 0.2 the gift
        /// can be shown again.
        /// </summary>
        IEnumerator Unwrap()
        {
            LiftIntoTargetLayer();
            var driver = Driver;
            var completed = false;
            if (driver != null)
            {
                // Trigger ignores an animation that is already running, so the looping wiggle is
                // stopped first. The timer then starts from 0 and the wait below lasts one
                // WillCompleteTime.
                driver.Stop(true);
                driver.OnAnimationWillComplete += () => completed = true;
                driver.Trigger();
                // The flag is set from within UpdateSquashStretch, so this loop ends only if
                // OnFrame goes on stepping the driver.
                while (!completed)
                    yield return null;
            }
            foreach (var particles in ParticleSystems)
                particles.Play();
            AudioSet?.Play(GiftOpenAudio);
            // The burst is started before the swap, so that it covers the moment when the box
            // gives way to the icon.
            yield return Wait.EndOfFrame;
            if (m_HubIconToReveal != null)
                m_HubIconToReveal.Active = true;
            foreach (var mesh in Meshes)
                mesh.Enabled = false;
            yield return Wait.Seconds(m_GiftHideDelay);
            // By default this comes about 0.5 seconds after the trigger: past the 0.4 second
            // squash, and before a looping one could begin again at 0.9.
            driver?.Stop(true);
            yield return Wait.Seconds(m_GiftHideDelay);
            // With both cleared, Show and Hide work again, and the hub takes the next tap as a
            // choice of the step.
            m_Unwrap = null;
            IsVisible = false;
            PutBackIntoLayer();
        }

        // The burst draws above the neighbouring icons while it plays.
        void LiftIntoTargetLayer()
        {
            foreach (var updater in LayersToUpdate)
                updater.AddToTargetLayer();
        }

        void PutBackIntoLayer()
        {
            foreach (var updater in LayersToUpdate)
                updater.AddToPreviousLayer();
        }
    }
}

namespace TovikCrew.Creator.Views.Controls
{
    /// <summary>Gives each gift one of its looks, in a shuffled order that uses every look before any comes again.</summary>
    public sealed class HubGiftWrapper : Component
    {
        public sealed class GiftConfiguration
        {
            [Saved]
            Mesh? m_GiftMesh;

            [Saved]
            Mesh? m_BowMesh;

            [Saved]
            ColorGradient? m_ParticleGradient;

            public Mesh? GiftMesh
            {
                get => m_GiftMesh;
                set => m_GiftMesh = value;
            }

            public Mesh? BowMesh
            {
                get => m_BowMesh;
                set => m_BowMesh = value;
            }

            public ColorGradient? ParticleGradient
            {
                get => m_ParticleGradient;
                set => m_ParticleGradient = value;
            }
        }

        [Saved]
        GiftConfiguration[] m_GiftColours = [];

        RandomArrayIndex? m_GiftIndices;

        public GiftConfiguration[] GiftColours
        {
            get => m_GiftColours;
            // The shuffled order was made for the old number of looks, so it is dropped with them
            // and Init makes another.
            set => (m_GiftColours, m_GiftIndices) = (value, null);
        }

        /// <summary>
        /// Keeps an order that already exists, so calling it again does not restart the shuffle.
        /// </summary>
        public void Init() => m_GiftIndices ??= new RandomArrayIndex(m_GiftColours.Length);

        public void WrapGift(Views.HubIconGift gift)
        {
            Init();
            // With no looks to choose from, the gift keeps the meshes and colours it has.
            if (m_GiftColours.Length == 0)
                return;
            // Reading Advance moves along the order, so it is read once for each gift.
            var look = m_GiftColours[m_GiftIndices!.Advance];
            gift.SetupGift(look.GiftMesh, look.BowMesh, look.ParticleGradient);
        }
    }

    /// <summary>
    /// The squash and stretch of a gift, stepped by the gift: a squash of some length along a curve, then a pause of about a
    /// second, over and over. It says so a little before each squash ends.
    /// </summary>
    public sealed class GiftSquashStretchBehaviour : Component
    {
        public const string TriggerAudio = "Trigger";

        /// <summary>The shader value that a bulge is written to.</summary>
        public const string BulgePropertyId = "_Bulge";

        /// <summary>
        /// Read from 0 to 1 over one squash. The default peaks halfway and comes back, so the bulge
        /// ends where it began.
        /// </summary>
        [Saved]
        Curve m_AnimationCurve = new(new CurveKey(0, 0), new CurveKey(0.5f, 1), new CurveKey(1, 0));

        [Saved]
        float m_AnimationTime = 0.4f;

        /// <summary>
        /// X is the bulge where the curve is 0, Y the bulge where it is 1.
        /// </summary>
        [Saved]
        Vector2 m_MinMaxSquashStretch = new(0, 0.15f);

        [Saved]
        float m_TimeBetweenAnimation = 1;

        [Saved]
        Vector2 m_AnimationTimeVariance = new(-0.5f, 0.5f);

        [Saved]
        bool m_IsLooping = true;

        /// <summary>
        /// A share of the animation time, not seconds: 0.75 of 0.4 seconds puts the event at 0.3.
        /// </summary>
        [Saved]
        float m_EventFireTime = 0.75f;

        [Saved]
        AudioSet? m_AudioSet;

        [Saved]
        MeshRenderer? m_Renderer;

        readonly PropertyBlock m_PropertyBlock = new();
        /// <summary>
        /// Holds the event to one call per squash.
        /// </summary>
        bool m_EventFired;
        float m_Timer;

        public event Action? OnAnimationWillComplete;

        public bool IsAnimating { get; private set; }
        public bool ShouldStop { get; private set; }
        /// <summary>
        /// Goes from 0 towards 1 during the squash, then keeps its last value through the pause
        /// until Reset.
        /// </summary>
        public float CurrentAnimationTimestep { get; private set; }
        public Curve AnimationCurve => m_AnimationCurve;
        public float MinSquashStretch => m_MinMaxSquashStretch.X;
        public float MaxSquashStretch => m_MinMaxSquashStretch.Y;
        public float WillCompleteTime => m_AnimationTime * m_EventFireTime;

        public float AnimationTime
        {
            get => m_AnimationTime;
            set => m_AnimationTime = value;
        }

        public bool IsLooping
        {
            get => m_IsLooping;
            set => m_IsLooping = value;
        }

        /// <summary>
        /// Draws a new random pause at each read, and UpdateSquashStretch reads it every frame
        /// while animating. By default the pause lies between 0.5 and 1.5 seconds, so a squash
        /// begins 0.9 to 1.9 seconds after the last one began, give or take a frame.
        /// </summary>
        public float TimeBetweenAnimation =>
            m_TimeBetweenAnimation + Rng.Range(m_AnimationTimeVariance.X, m_AnimationTimeVariance.Y);

        AudioSet? AudioSet => m_AudioSet ??= GetInChildren<AudioSet>(includeInactive: true);
        MeshRenderer? Renderer => m_Renderer ??= GetInChildren<MeshRenderer>(includeInactive: true);

        /// <summary>
        /// By default step 0.5 gives 0 + (0.15 - 0) * 1 = 0.15, and steps 0 and 1 give 0. The
        /// followers use it too, so their bulge matches the box.
        /// </summary>
        public float BulgeAt(float step) =>
            MinSquashStretch + (MaxSquashStretch - MinSquashStretch) * m_AnimationCurve.Evaluate(step);

        /// <summary>
        /// Leaves a running animation alone; to start over from 0, call Stop(true) first.
        /// </summary>
        public void Trigger()
        {
            if (IsAnimating)
                return;
            (m_EventFired, m_Timer, CurrentAnimationTimestep, IsAnimating) = (false, 0, 0, true);
        }

        /// <summary>
        /// Leaves IsAnimating as it is, which is how a loop carries on after its pause.
        /// </summary>
        public void Reset() => (m_EventFired, m_Timer, CurrentAnimationTimestep) = (false, 0, 0);

        /// <summary>
        /// An immediate stop also drops the event of the current squash if it has not fired yet.
        /// The other kind lets the squash finish, and UpdateSquashStretch ends it.
        /// </summary>
        public void Stop(bool stopImmediately)
        {
            if (!IsAnimating)
                return;
            if (stopImmediately)
                (m_Timer, IsAnimating, m_EventFired, CurrentAnimationTimestep) = (0, false, false, 0);
            else
                ShouldStop = true;
        }

        public void UpdateSquashStretch()
        {
            if (!IsAnimating)
                return;
            m_Timer += Clock.Delta;
            if (m_Timer < m_AnimationTime)
            {
                // The step is 0 after Trigger or Reset, so the sound comes at the start of a
                // squash. It is left out while the object is not active in the scene.
                if (CurrentAnimationTimestep == 0 && AudioSet != null && Object.IsActiveInScene)
                    AudioSet.Play(TriggerAudio);
                CurrentAnimationTimestep = Maths.Clamp01(m_Timer / m_AnimationTime);
                if (Renderer is { } renderer)
                {
                    // The renderer's present values are read into the block first, so that writing
                    // it back changes the bulge and keeps the rest.
                    renderer.GetPropertyBlock(m_PropertyBlock);
                    m_PropertyBlock.Set(BulgePropertyId, BulgeAt(CurrentAnimationTimestep));
                    renderer.SetPropertyBlock(m_PropertyBlock);
                }
            }
            // Outside the branch above, so a long frame cannot skip the event: a first step of 0.5
            // seconds passes the whole 0.4 second squash and still fires it.
            if (m_Timer >= WillCompleteTime && !m_EventFired)
            {
                m_EventFired = true;
                OnAnimationWillComplete?.Invoke();
            }
            if (m_Timer >= m_AnimationTime + TimeBetweenAnimation && m_IsLooping)
                Reset();
            // Without looping, or once asked to stop, the animation ends when the squash time is
            // over and does not wait out the pause.
            if (m_Timer >= m_AnimationTime && (!m_IsLooping || ShouldStop) && IsAnimating)
                (m_Timer, IsAnimating, m_EventFired, CurrentAnimationTimestep) = (0, false, false, 0);
        }
    }

    /// <summary>A part of a gift, such as its bow, that bulges with the box.</summary>
    public sealed class GiftSquashStretchFollower : Component
    {
        const string m_SquashName = "_Bulge";

        /// <summary>
        /// Not searched for when unset, unlike the renderer; without it the part does not bulge.
        /// </summary>
        [Saved]
        GiftSquashStretchBehaviour? m_GiftSquashStretchBehaviour;

        [Saved]
        MeshRenderer? m_Renderer;

        MeshRenderer? Renderer => m_Renderer ??= GetInChildren<MeshRenderer>(includeInactive: true);

        /// <summary>
        /// Takes the step that the driver has reached, so it must run after UpdateSquashStretch in
        /// the same frame, as the gift's OnFrame does.
        /// </summary>
        public void UpdateFollower()
        {
            if (m_GiftSquashStretchBehaviour is not { IsAnimating: true } driver || Renderer is not { } renderer)
                return;
            renderer.Properties.Set(m_SquashName, driver.BulgeAt(driver.CurrentAnimationTimestep));
        }
    }
}
