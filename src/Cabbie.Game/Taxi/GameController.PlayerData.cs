using Cabbie.Engine.Animation;
using Cabbie.Engine.Objects;

namespace Cabbie.Game.Taxi;

public sealed partial class GameController
{
    /// <summary>One car of the taxi scene (not the ramp HUD's player data).</summary>
    public sealed class PlayerData
    {
        /// <summary>The car: controller, trigger component, minimap item and camera, door, handle and seat markers.</summary>
        public GameObject? p_Player;

        /// <summary>Chase-camera distance for this car, metres.</summary>
        public float p_CameraDistance = 7f;

        /// <summary>Chase-camera height for this car, metres.</summary>
        public float p_Camera_Height = 2.6f;

        /// <summary>The car's exterior model.</summary>
        public GameObject? outer;

        /// <summary>The car's interior model.</summary>
        public GameObject? interior;

        /// <summary>Seat marker for the back-door walker.</summary>
        public Transform? pesinger_pos;

        /// <summary>Back-door animator, enabled when the back-door walker reaches the car.</summary>
        public Animator? backopendoor;

        /// <summary>The windscreen wiper; its animator takes the trigger "wiper".</summary>
        public GameObject? wiperA;
    }
}
