using static Cabbie.Game.Content.CellSides;

namespace Cabbie.Game.Content;

/// <summary>
/// The taxi scene's level table: 20 taxi levels (a call, a pick-up and a drop-off) and then 10 parking levels
/// (drive into the finish bay and hold still). Stored level numbers address this list: keep its order and length.
/// </summary>
/// <remarks>
/// Pay rises with the distance driven. The career gets harder for real: the time limits leave a careful driver
/// less to spare from level to level (about 45 s on the first fare, about 10 s on the last), so a careless one
/// needs the time pickups; the traffic thickens; the last long shifts start with a part-empty tank, so the fuel
/// cans and pumps matter; and rain makes the roads slippery and the streets murky. No limit asks for more than a
/// brisk pace over the route (the content lint checks it). A parking level's fare spots all name its finish bay.
/// </remarks>
public static class TaxiLevels
{
    /// <summary>Number of taxi levels; the parking levels follow them.</summary>
    public const int TaxiCount = 20;

    /// <summary>Number of parking levels.</summary>
    public const int ParkingCount = 10;

    /// <summary>Cars of the ambient traffic in each taxi level: the town gets busier as the career goes on.</summary>
    private static readonly int[] s_traffic = [30, 30, 30, 30, 30, 30, 30, 30, 30, 30, 33, 33, 33, 33, 36, 36, 36, 38, 38, 40];

    /// <summary>Share of the tank each taxi level starts with: the last long shifts begin part-empty, so the fuel cans matter.</summary>
    private static readonly float[] s_startFuel = [1f, 1f, 1f, 1f, 1f, 1f, 1f, 1f, 1f, 1f, 1f, 1f, 1f, 1f, 1f, 0.9f, 0.6f, 0.75f, 0.65f, 0.72f];

    /// <summary>Every level, taxi levels first.</summary>
    public static IReadOnlyList<TaxiLevel> All { get; } = Shifts(
    [
        Taxi("Level 1", "Rosa", "First fare of the day", male: false, S(7, 2, East), S(18, 2, East), S(29, 2, East), 86, 100, rain: false,
            "Rosa is waiting on the north road. Pick her up and drop her two blocks east.", "Rosa hops in with a big smile.", "Easy does it, first fare!"),
        Taxi("Level 2", "Mr. Patel", "Corner shop run", male: true, S(40, 2, West), S(45, 6, South), S(40, 10, West), 83, 110, rain: false,
            "Mr. Patel needs a lift round the corner. Follow the map.", "Mr. Patel climbs in with his shopping.", "Round the corner, mind the kerb."),
        Taxi("Level 3", "Lena", "Coffee break", male: false, S(7, 10, East), S(12, 14, South), S(7, 18, West), 96, 120, rain: false,
            "Lena is late for her coffee. Quick, but gentle!", "Lena settles in, phone in hand.", "She wants her latte hot."),
        Taxi("Level 4", "Tom", "Rainy errand", male: true, S(15, 10, East), S(21, 6, East), S(29, 10, East), 93, 130, rain: true,
            "It is pouring. Tom waits under the shop awning.", "Tom shakes off his umbrella.", "Wipers on, eyes open."),
        Taxi("Level 5", "Grandma Edna", "Careful driving", male: false, S(24, 16, North), S(34, 16, South), S(40, 18, West), 96, 140, rain: false,
            "Grandma Edna hates bumps. Keep her happy for a good tip.", "Edna takes her time getting in.", "Slow and steady for Edna."),
        Taxi("Level 6", "Marco", "Lunch delivery", male: true, S(2, 14, South), S(7, 18, East), S(21, 18, East), 82, 150, rain: false,
            "Marco has to get to his restaurant before the lunch rush.", "Marco checks his watch twice.", "Lunch rush! Step on it."),
        Taxi("Level 7", "Aiko", "Across the river", male: false, S(21, 18, West), S(12, 14, North), S(24, 32, South), 119, 170, rain: false,
            "Aiko lives across the river. Take the bridge south.", "Aiko buckles up.", "Over the bridge we go."),
        Taxi("Level 8", "Dr. Okafor", "Hospital shift", male: true, S(29, 28, East), S(40, 32, South), S(29, 43, West), 102, 180, rain: true,
            "Dr. Okafor's shift starts soon. Rain or not, get him there on time.", "The doctor jumps in, coat dripping.", "Doctor on board, no detours."),
        Taxi("Level 9", "Sam", "Night out", male: true, S(10, 43, West), S(7, 40, North), S(21, 28, East), 103, 190, rain: false,
            "Sam is off to a concert. Don't make him miss the opening song.", "Sam drums on the dashboard.", "Music's waiting, let's roll."),
        Taxi("Level 10", "Priya", "Airport dash", male: false, S(15, 36, East), S(18, 32, South), S(45, 23, North), 106, 210, rain: false,
            "Priya has a plane to catch. East side, fast!", "Priya squeezes in with two suitcases.", "Flight at six, no pressure."),
        Taxi("Level 11", "Jonas", "Job interview", male: true, S(43, 43, West), S(34, 40, North), S(12, 8, North), 164, 230, rain: false,
            "Jonas has a job interview across town. Look sharp!", "Jonas straightens his tie.", "Big day for Jonas."),
        Taxi("Level 12", "Fatima", "School run", male: false, S(5, 2, East), S(2, 32, South), S(27, 36, East), 150, 240, rain: true,
            "Fatima picks up her kids after school. Rain makes everyone slow.", "Fatima thanks you for waiting.", "Kids in the back, easy now."),
        Taxi("Level 13", "Mr. Gruber", "Business class", male: true, S(40, 10, East), S(45, 32, South), S(5, 43, West), 158, 260, rain: false,
            "Mr. Gruber pays well, but only for a smooth ride.", "Mr. Gruber adjusts his cufflinks.", "Smooth ride, big tip."),
        Taxi("Level 14", "Chloe", "Wedding guest", male: false, S(21, 43, West), S(12, 40, North), S(40, 2, East), 167, 280, rain: false,
            "Chloe is a bridesmaid and the wedding is on the far side of town.", "Chloe holds the flowers very still.", "Don't crush the bouquet!"),
        Taxi("Level 15", "Diego", "Stormy evening", male: true, S(2, 5, South), S(34, 6, South), S(18, 43, East), 131, 300, rain: true,
            "A storm is rolling in and Diego needs to get home to the south side.", "Diego is soaked to the bone.", "Storm's coming, careful on the bridge."),
        Taxi("Level 16", "Nora", "Museum tour", male: false, S(37, 36, West), S(24, 20, South), S(15, 6, West), 110, 310, rain: false,
            "Nora guides tourists. Take her from the river to the museum quarter.", "Nora reads her notes.", "History waits for no one."),
        Taxi("Level 17", "Big Eddie", "VIP pick-up", male: true, S(29, 18, East), S(45, 38, South), S(2, 40, North), 130, 330, rain: false,
            "Big Eddie does not like to wait. Or to be bumped.", "Big Eddie takes up the whole back seat.", "VIP on board, be nice."),
        Taxi("Level 18", "Mia", "Midnight train", male: false, S(43, 28, West), S(7, 10, East), S(37, 43, East), 210, 350, rain: true,
            "Mia's train leaves at midnight from the far corner of the city.", "Mia yawns and leans back.", "Midnight train, keep it moving."),
        Taxi("Level 19", "Professor Lind", "Conference run", male: true, S(18, 2, West), S(45, 16, South), S(5, 36, West), 165, 370, rain: false,
            "The professor is giving a keynote. Cross the whole city!", "The professor balances a stack of papers.", "Science can't be late."),
        Taxi("Level 20", "The Mayor", "City tour", male: false, S(29, 43, East), S(2, 14, North), S(45, 38, North), 222, 400, rain: true,
            "The Mayor wants to see the whole city, corner to corner, in the rain.", "The Mayor waves to the crowd.", "Best cab in town. Prove it."),

        Parking("Parking 1", S(5, 36, East), S(10, 36, East), 60, 100, rain: false, "Park in the green bay just ahead, between the cones."),
        Parking("Parking 2", S(7, 28, East), S(15, 28, East), 60, 110, rain: false, "Park in the bay between the parked cars. Mind the one in front!", round: ParkingBay.BetweenCars),
        Parking("Parking 3", S(7, 2, East), S(5, 2, East), 60, 120, rain: false, "The bay is behind you: reverse into it, past the parked car's nose.", round: ParkingBay.ReverseIn),
        Parking("Parking 4", S(29, 10, East), S(34, 16, South), 70, 140, rain: true, "Round the corner in the rain and park between the cars.", round: ParkingBay.BetweenCars),
        Parking("Parking 5", S(40, 10, East), S(40, 14, West), 80, 160, rain: false, "Cross the busy street and park facing west.", traffic: 30),
        Parking("Parking 6", S(8, 10, East), S(6, 10, East), 60, 180, rain: false, "Back into the bay behind you without touching the parked car.", round: ParkingBay.ReverseIn),
        Parking("Parking 7", S(24, 32, South), S(27, 36, East), 80, 200, rain: true, "Wet roads: brake early and park between the cars.", round: ParkingBay.BetweenCars),
        Parking("Parking 8", S(4, 18, East), S(8, 18, East), 90, 220, rain: false, "Parallel park in the gap between the two parked cars: pull out past it, then back in.", round: ParkingBay.Parallel),
        Parking("Parking 9", S(34, 40, North), S(43, 36, East), 100, 250, rain: false, "Cross the busy junction and park on the east road.", traffic: 30),
        Parking("Parking 10", S(45, 32, South), S(28, 43, West), 120, 300, rain: true, "The last bay: across town in the rain, between two parked cars.", traffic: 24, round: ParkingBay.BetweenCars),
    ]);

    private static TaxiLevel[] Shifts(TaxiLevel[] levels)
    {
        for (var i = 0; i < TaxiCount; i++)
        {
            levels[i] = levels[i] with { TrafficCars = s_traffic[i], StartFuel = s_startFuel[i] };
        }

        return levels;
    }

    private static LaneSpot S(int column, int row, CellSides heading) => LaneSpot.At(column, row, heading);

    private static TaxiLevel Taxi(string name, string caller, string type, bool male, LaneSpot start, LaneSpot pick, LaneSpot drop,
        float time, int pay, bool rain, string instruction, string sitting, string driver) =>
        new(name, caller, type, male, start, pick, drop, time, pay, rain, instruction, sitting, driver);

    private static TaxiLevel Parking(string name, LaneSpot start, LaneSpot bay, float time, int pay, bool rain, string instruction,
        int traffic = 0, ParkingBay round = ParkingBay.Open) =>
        new(name, "", "Parking", Male: false, start, bay, bay, time, pay, rain, instruction, "", "Park it like a pro.", TrafficCars: traffic, Bay: round);
}
