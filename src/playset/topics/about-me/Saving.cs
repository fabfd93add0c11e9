using Brumel.Activities.Menu;
using Brumel.Activity.Playset.Labels;
using Brumel.App.Project;
using TovikCrew.Playset;
using TovikPlayset.Parallax;
using TovikPlayset.Scene.Restoring;

namespace Brumel.Activity.Playset.AboutMe.Saving
{
    /// <summary>Snapshots the playset as the child leaves it by the home button, to be put back on the next visit.</summary>
    public sealed class SavePlaysetStateOnActivityExit : Component
    {
        [Saved]
        PlaysetSceneRestorer? m_SceneRestorer;

        [Saved]
        ActivityNavigationUI? m_ActivityNavigationUI;

        public PlaysetSceneRestorer? SceneRestorer => m_SceneRestorer;
        public ActivityNavigationUI? ActivityNavigationUI => m_ActivityNavigationUI;

        protected override void OnEnable()
        {
            m_ActivityNavigationUI?.OutTransitionStart += OnStartExitActivity;
            UntilDisabled(() => m_ActivityNavigationUI?.OutTransitionStart -= OnStartExitActivity);
        }

        public void OnStartExitActivity() => m_SceneRestorer?.SaveState();
    }

    /// <summary>Drops the playset's snapshot when the child leaves the topic for the main menu.</summary>
    public sealed class ClearPlaysetStateOnMenuExit : Component
    {
        protected override void OnEnable()
        {
            if (ProjectNavigator.Instance is not { } navigator)
                return;
            navigator.WillNavigateToProject += OnWillNavigateToProject;
            UntilDisabled(() => navigator.WillNavigateToProject -= OnWillNavigateToProject);
        }

        public void OnWillNavigateToProject(TopicInfo? topicInfo) => PlaysetSceneRestorer.ClearState();
    }
}

namespace Brumel.Activity.Playset.AboutMe
{
    /// <summary>What the about-me scene gives its crew characters.</summary>
    public sealed class AboutMeCrewCharacterSettings : Component
    {
        [Saved]
        ParallaxTransform? m_GiftDefaultParallax;

        [Saved]
        ParticleSystem? m_GiftParticles;

        [Saved]
        SocketBlockerMap? m_SocketBlockerMap;

        public ParallaxTransform? GiftDefaultParallax => m_GiftDefaultParallax;
        public ParticleSystem? GiftParticles => m_GiftParticles;
        public SocketBlockerMap? SocketBlockerMap => m_SocketBlockerMap;
    }

    /// <summary>The about-me hook on each crew piece: it needs the scene's settings.</summary>
    public sealed class AboutMeCrewCharacterInitializer : Component, ICrewPlaysetPieceInitializer
    {
        [Saved]
        ParallaxParticles? m_GiftParticles;

        public ParallaxParticles? GiftParticles => m_GiftParticles;

        public void OnPlaysetPieceInitialize(Piece piece) => AttachParticleProperties();

        void AttachParticleProperties()
        {
            if (World.Find<AboutMeCrewCharacterSettings>(includeInactive: true) == null)
                Log.Warning(
                    "No AboutMeCrewCharacterSettings found in scene - cannot initialize Crew characters for Yeltrin-specific functions."
                );
        }
    }
}

namespace Brumel.Activity.Playset.AboutMe.BouncyCastle
{
    /// <summary>Paints the castle in its colour each time it is switched on.</summary>
    public sealed class ApplyColorOnEnable : Component
    {
        [Saved]
        Color m_Color = Color.White;

        [Saved]
        MaterialColorer? m_Colorer;

        public MaterialColorer? Colorer => m_Colorer;

        protected override void OnEnable() => m_Colorer?.ApplyColor(m_Color);
    }
}
