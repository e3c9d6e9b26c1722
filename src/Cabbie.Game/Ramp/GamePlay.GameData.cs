using Cabbie.Engine.Objects;

namespace Cabbie.Game.Ramp;

public sealed partial class GamePlay
{
    /// <summary>One level of the ramp scene.</summary>
    public sealed class GameData
    {
        /// <summary>Label for the designer.</summary>
        public string name = string.Empty;

        /// <summary>The level's track and props, hidden until the level is played.</summary>
        public GameObject? Level;

        /// <summary>Where the car starts (position and rotation).</summary>
        public Transform? startPosition;

        /// <summary>Where the finish stands (position and rotation).</summary>
        public Transform? FinishPosition;

        /// <summary>Not used by the run.</summary>
        public GameObject? Trailers;

        /// <summary>The level's instruction text.</summary>
        public string instruction = string.Empty;

        /// <summary>Time limit, seconds.</summary>
        public float time;
    }
}
