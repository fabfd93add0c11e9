using TovikPlayset.Rigs;
using TovikPlayset.Rigs.Behaviours;
using FaceExpression = TovikPlayset.Rigs.FaceExpression;

// Two character components with the same face lookups as MicroActivityAboutMeCharacter, which is the one that the
// about-me games place.

namespace Brumel.Activity.PanelShuffleAboutMe
{
    /// <summary>The panel shuffle's earlier character: its face, how high the face stands, and its parts' angles.</summary>
    public sealed class PanelShuffleAboutMeCharacter : Component
    {
        [Saved]
        Brumel.Activity.Micro.AboutMe.StaticPartRotation[] m_PartsToRotate = [];

        Face? m_Face;

        public Face? Face => m_Face != null ? m_Face : m_Face = GetInChildren<Face>(true);

        /// <summary>How high the face stands in the scene, or the top of the drawing when there is no face.</summary>
        public float FaceAnchor => Brumel.Activity.Micro.AboutMe.AboutMeRig.FaceAnchor(this, Face);

        public void RoatateParts() => Brumel.Activity.Micro.AboutMe.AboutMeRig.RotateParts(m_PartsToRotate);
    }
}

namespace Brumel.Activity.LifeCyclesAboutMe
{
    /// <summary>The feelings wheel's earlier character: its face and face behaviour, and whether it is a child's rig.</summary>
    public sealed class EmotionsAboutMeCharacter : Component
    {
        [Saved]
        bool m_IsChildRig;

        Face? m_Face;
        FaceBehaviour? m_FaceBehaviour;

        public bool IsChildRig => m_IsChildRig;

        public Face? Face => m_Face != null ? m_Face : m_Face = GetInChildren<Face>(true);

        public FaceBehaviour? FaceBehaviour =>
            m_FaceBehaviour != null ? m_FaceBehaviour : m_FaceBehaviour = GetInChildren<FaceBehaviour>(true);

        /// <summary>How high the face stands in the scene, or the top of the drawing when there is no face.</summary>
        public float FaceAnchor => Brumel.Activity.Micro.AboutMe.AboutMeRig.FaceAnchor(this, Face);

        /// <summary>Gives the face behaviour this expression and shows it at once.</summary>
        public void SetExpression(FaceExpression? expression)
        {
            if (FaceBehaviour is not { } behaviour)
                return;
            behaviour.Expression = expression;
            if (expression != null)
                behaviour.Face?.ApplyExpression(expression, behaviour.IgnoreAudio);
        }
    }
}
