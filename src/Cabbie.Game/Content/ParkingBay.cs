namespace Cabbie.Game.Content;

/// <summary>What stands round a parking level's bay, beside the cones at its corners.</summary>
public enum ParkingBay
{
    /// <summary>An open bay in the lane: drive in and stop between the cones.</summary>
    Open = 0,

    /// <summary>A parked car just past the bay and another across the road: stop short of the one ahead.</summary>
    BetweenCars,

    /// <summary>A parked car just behind the bay, and the cab starts a little way past it: back in.</summary>
    ReverseIn,

    /// <summary>A gap between two cars parked along the lane, the cab coming up behind them: parallel park.</summary>
    Parallel,
}
