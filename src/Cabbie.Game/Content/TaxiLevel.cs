namespace Cabbie.Game.Content;

/// <summary>
/// One level of the taxi scene as content: who calls, where the car starts, where the fare waits and where it goes.
/// Places are road cells of the city map with the heading of the lane to stand on (right-hand traffic).
/// </summary>
/// <param name="Name">The level's name in the scene.</param>
/// <param name="Caller">The caller's name on the phone card (taxi levels).</param>
/// <param name="LevelType">The level-type line on the phone card.</param>
/// <param name="Male">Male voice for the hail and the thanks.</param>
/// <param name="Start">Where the car starts.</param>
/// <param name="Pick">Where the fare waits; for a parking level, the finish bay.</param>
/// <param name="Drop">Where the fare goes; for a parking level, the finish bay as well.</param>
/// <param name="TimeLimit">Seconds on the countdown.</param>
/// <param name="BasePay">Coins paid before the tip.</param>
/// <param name="Rain">Rain, rain sky and rain light.</param>
/// <param name="Instruction">Text of the instruction panel.</param>
/// <param name="SittingText">Shown while the fare gets in.</param>
/// <param name="DriverLine">The driver's line on the HUD.</param>
/// <param name="StartFuel">Share of the tank the cab starts with.</param>
/// <param name="TrafficCars">Cars of the ambient traffic around the cab; 0 keeps the scene's number (a parking level: no traffic).</param>
/// <param name="Bay">What stands round a parking level's bay.</param>
public sealed record TaxiLevel(
    string Name,
    string Caller,
    string LevelType,
    bool Male,
    LaneSpot Start,
    LaneSpot Pick,
    LaneSpot Drop,
    float TimeLimit,
    int BasePay,
    bool Rain,
    string Instruction,
    string SittingText,
    string DriverLine,
    float StartFuel = 1f,
    int TrafficCars = 0,
    ParkingBay Bay = ParkingBay.Open);
