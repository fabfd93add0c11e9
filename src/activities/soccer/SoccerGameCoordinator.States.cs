/*
 * Carries the game from its configuration to open play and connects the field's events during
 * play. ApplyConfig, Setup and Intro each change to the next state from within Enter, so none of
 * them waits for anything. In State_Game_Soccer the handlers from BaseState switch pieces between
 * 2D and 3D through Mono, the coordinator, and goals reach the scoreboard and the celebration.
 */
using Brumel.Utils;
using TovikMoments;

namespace Brumel.Activity.Soccer;

public sealed partial class SoccerGameCoordinator
{
    abstract class BaseState : State<SoccerGameCoordinator>
    {
        /// <summary>
        /// A piece in a holder leaves the field's systems, gravity and collisions among them, so
        /// that they do not move it while it is held there.
        /// </summary>
        protected void OnEvent_PlayPieceSocketController_PlayPiece_Socketed(PlayPieceHolder socket, PlayPiece piece) =>
            Mono.Set_PlayPiece_VectorSpace_2D(piece);

        protected void OnEvent_PlayPieceDispenserController_PlayPiece_Socketed(
            PlayPieceHolder dispenser,
            PlayPiece piece
        ) => Mono.Set_PlayPiece_VectorSpace_2D(piece);

        // A piece taken out lands on the ground where it is.
        protected void OnEvent_PlayPieceSocketController_PlayPiece_Detached(PlayPieceHolder socket, PlayPiece piece) =>
            Mono.Set_PlayPiece_VectorSpace_3D(piece, piece.Position.XYZ);

        protected void OnEvent_PlayPieceDispenserController_PlayPiece_Detached(
            PlayPieceHolder dispenser,
            PlayPiece piece
        ) => Mono.Set_PlayPiece_VectorSpace_3D(piece, piece.Position.XYZ);
    }

    sealed class State_ApplyConfig : BaseState
    {
        public override void Enter() => ChangeState<State_Setup>();
    }

    sealed class State_Setup : BaseState
    {
        public override void Enter()
        {
            Moment.Create().Save();
            LineUp(Mono.m_PlayPieceManager_Characters, Mono.m_PlayPieceSpawnPosition_Characters);
            // The balls that start on the field come from the Field manager; the Balls manager
            // fills a dispenser instead.
            LineUp(Mono.m_PlayPieceManager_Field, Mono.m_PlayPieceSpawnPosition_Balls);
            ChangeState<State_Game_Intro>();
        }

        /// <summary>
        /// Takes one piece for each place, so the array's length sets how many start on the field,
        /// and an empty array gives none. The switch to 3D both places the piece and registers it
        /// with the field's systems.
        /// </summary>
        void LineUp(PlayPieceManager manager, Transform[] places)
        {
            foreach (var place in places)
                Mono.Set_PlayPiece_VectorSpace_3D(manager.GetElementInstance(), place.Position2D.XYZ);
        }
    }

    sealed class State_Game_Intro : BaseState
    {
        public override void Enter() => ChangeState<State_Game_Soccer>();
    }

    /// <summary>Open play. It is never left while the scene lives.</summary>
    sealed class State_Game_Soccer : BaseState
    {
        public override void Enter()
        {
            Mono.Sockets.Event_PlayPiece_Socketed += OnEvent_PlayPieceSocketController_PlayPiece_Socketed;
            Mono.Sockets.Event_PlayPiece_Detached += OnEvent_PlayPieceSocketController_PlayPiece_Detached;
            Mono.Dispensers.Event_PlayPiece_Socketed += OnEvent_PlayPieceDispenserController_PlayPiece_Socketed;
            Mono.Dispensers.Event_PlayPiece_Detached += OnEvent_PlayPieceDispenserController_PlayPiece_Detached;
            Mono.m_Goal_Left.Event_Goal += OnEvent_Goal_Left_Goal;
            Mono.m_Goal_Right.Event_Goal += OnEvent_Goal_Right_Goal;
            // Each subscription above needs its match here: one left behind would run its handler
            // twice after the state was entered again, and one goal would count as two.
            UntilExit(() =>
            {
                Mono.Sockets.Event_PlayPiece_Socketed -= OnEvent_PlayPieceSocketController_PlayPiece_Socketed;
                Mono.Sockets.Event_PlayPiece_Detached -= OnEvent_PlayPieceSocketController_PlayPiece_Detached;
                Mono.Dispensers.Event_PlayPiece_Socketed -= OnEvent_PlayPieceDispenserController_PlayPiece_Socketed;
                Mono.Dispensers.Event_PlayPiece_Detached -= OnEvent_PlayPieceDispenserController_PlayPiece_Detached;
                Mono.m_Goal_Left.Event_Goal -= OnEvent_Goal_Left_Goal;
                Mono.m_Goal_Right.Event_Goal -= OnEvent_Goal_Right_Goal;
            });
        }

        /// <summary>
        /// Goal raises this only for a scorable piece that came from the field, so nothing is
        /// checked again here.
        /// </summary>
        void OnEvent_Goal_Left_Goal()
        {
            Mono.m_Scoreboard.ScoreGoal_Left();
            Mono.m_CelebrationController.Celebrate();
        }

        void OnEvent_Goal_Right_Goal()
        {
            Mono.m_Scoreboard.ScoreGoal_Right();
            Mono.m_CelebrationController.Celebrate();
        }
    }
}
