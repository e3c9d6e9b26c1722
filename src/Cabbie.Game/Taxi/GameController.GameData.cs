using Cabbie.Engine.Objects;
using Cabbie.Engine.UI;

namespace Cabbie.Game.Taxi;

public sealed partial class GameController
{
    /// <summary>One level of the taxi scene (not the ramp mode's record of the same name).</summary>
    public sealed class GameData
    {
        /// <summary>The level's name in the scene.</summary>
        public string gd_Name = "";

        /// <summary>The level's own content, shown when the call is accepted (taxi) or at set-up (parking).</summary>
        public GameObject? gd_Level;

        /// <summary>Where the car starts; also where a dropped passenger walks away to.</summary>
        public GameObject? gd_StartPosition;

        /// <summary>Where the pick-up point goes.</summary>
        public GameObject? gd_pickPosition;

        /// <summary>Where the drop-off point goes; the minimap's destination once the passenger is aboard.</summary>
        public GameObject? gd_dropPosition;

        /// <summary>Scene data only.</summary>
        public GameObject? gd_destination;

        /// <summary>Base pay in coins; each hard building hit takes 30 off for the rest of the scene load.</summary>
        public int levelcomletescore;

        /// <summary>Text of the instruction panel.</summary>
        public string gd_Instruction = "";

        /// <summary>Time limit, seconds.</summary>
        public float gd_Time;

        /// <summary>Caller's name on the phone panel.</summary>
        public string p_name = "";

        /// <summary>Level-type line on the phone panel.</summary>
        public string leveltype = "";

        /// <summary>Caller's picture on the phone panel.</summary>
        public Sprite? person;

        /// <summary>This level's passenger.</summary>
        public GameObject? passenger;

        /// <summary>Male voice for the hail at the pick-up and the thanks at the drop-off.</summary>
        public bool ismale;

        /// <summary>Rain, rain sky and rain light.</summary>
        public bool israin;

        /// <summary>Text shown while the passenger gets in.</summary>
        public string sitingtext = "";

        /// <summary>The driver's line on the HUD.</summary>
        public string txtdriver = "";

        /// <summary>Share of the tank the cab starts the level with (0..1): long late shifts begin part-empty.</summary>
        public float startFuel = 1f;

        /// <summary>Cars the ambient traffic keeps around the cab in this level; 0 leaves the scene's number.</summary>
        public int trafficCars;
    }
}
