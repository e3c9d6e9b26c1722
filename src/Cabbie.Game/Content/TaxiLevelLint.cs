using System.Numerics;
using Cabbie.Vehicles.Roads;

namespace Cabbie.Game.Content;

/// <summary>Content checks of the taxi level table against the city; each problem names the level ("taxi level 7: ...").</summary>
public static class TaxiLevelLint
{
    /// <summary>
    /// Average speed a brisk driver keeps through town, lights and corners included, m/s: the late levels leave a
    /// careful driver only seconds to spare, but none may ask for more than this.
    /// </summary>
    public const float TownSpeed = 10f;

    /// <summary>Share of extra time on top of the route's driving time.</summary>
    public const float TimeMargin = 0.1f;

    /// <summary>Seconds a taxi level spends standing: two 5 s holds at the checkpoints and the fare getting in and out.</summary>
    public const float TaxiStopSeconds = 20f;

    /// <summary>Seconds a parking level spends holding still in the bay.</summary>
    public const float ParkingStopSeconds = 5f;

    /// <summary>Lowest base pay of a level, coins.</summary>
    public const int MinPay = 100;

    /// <summary>Highest base pay of a level, coins.</summary>
    public const int MaxPay = 400;

    /// <summary>Every problem of <paramref name="levels"/> in <paramref name="layout"/>; empty when the table is sound.</summary>
    public static List<string> Check(CityLayout layout, IReadOnlyList<TaxiLevel> levels, int taxiCount = TaxiLevels.TaxiCount)
    {
        ArgumentNullException.ThrowIfNull(layout);
        ArgumentNullException.ThrowIfNull(levels);
        var problems = new List<string>();
        var planner = new RoutePlanner(layout.Network);
        var lastPay = 0;
        for (var i = 0; i < levels.Count; i++)
        {
            var level = levels[i];
            var taxi = i < taxiCount;
            var label = taxi ? $"taxi level {i + 1}" : $"parking level {i - taxiCount + 1}";
            void Problem(string text) => problems.Add($"{label}: {text}");

            CheckSpot(layout, level.Start, "start", Problem);
            CheckSpot(layout, level.Pick, taxi ? "pick-up" : "finish bay", Problem);
            CheckSpot(layout, level.Drop, taxi ? "drop-off" : "finish bay", Problem);
            if (level.BasePay is < MinPay or > MaxPay)
            {
                Problem($"base pay {level.BasePay} is outside {MinPay}..{MaxPay}.");
            }

            if (taxi)
            {
                if (level.BasePay < lastPay)
                {
                    Problem($"base pay {level.BasePay} is below the level before it ({lastPay}).");
                }

                lastPay = level.BasePay;
                if (string.IsNullOrWhiteSpace(level.Caller) || string.IsNullOrWhiteSpace(level.LevelType))
                {
                    Problem("the phone card needs a caller and a level type.");
                }

                if (WrongPronoun(level) is { } pronoun)
                {
                    Problem($"the texts call the {(level.Male ? "male" : "female")} fare \"{pronoun}\".");
                }
            }

            if (!taxi && level.Bay == ParkingBay.ReverseIn && !BayStraightBehind(layout, level))
            {
                Problem("the bay to back into must lie a short way straight behind the start, in its lane.");
            }

            var length = 0f;
            var reachable = true;
            foreach (var (from, to, what) in Legs(level, taxi))
            {
                if (from == to)
                {
                    Problem($"the {what} starts where it ends.");
                    continue;
                }

                var route = planner.FindRoute(Place(layout, from), Place(layout, to));
                if (route.IsEmpty)
                {
                    Problem($"{what} not reachable by road.");
                    reachable = false;
                }

                length += route.Length;
            }

            var needed = (length / TownSpeed * (1f + TimeMargin)) + (taxi ? TaxiStopSeconds : ParkingStopSeconds);
            if (reachable && level.TimeLimit < needed)
            {
                Problem($"time limit {level.TimeLimit:0} s is below the route's driving time with margin ({needed:0} s for {length:0} m).");
            }
        }

        return problems;
    }

    /// <summary>Driving distance of a level by road: start to pick-up to drop-off, or start to bay; metres.</summary>
    public static float RouteLength(CityLayout layout, TaxiLevel level, bool taxi)
    {
        ArgumentNullException.ThrowIfNull(layout);
        ArgumentNullException.ThrowIfNull(level);
        var planner = new RoutePlanner(layout.Network);
        return Legs(level, taxi).Sum(leg => planner.FindRoute(Place(layout, leg.From), Place(layout, leg.To)).Length);
    }

    private static IEnumerable<(LaneSpot From, LaneSpot To, string What)> Legs(TaxiLevel level, bool taxi)
    {
        if (taxi)
        {
            yield return (level.Start, level.Pick, "pick-up");
            yield return (level.Pick, level.Drop, "drop-off");
        }
        else
        {
            yield return (level.Start, level.Drop, "finish bay");
        }
    }

    /// <summary>The first pronoun in the level's texts that does not fit the fare's voice, or null.</summary>
    private static string? WrongPronoun(TaxiLevel level)
    {
        string[] wrong = level.Male ? ["she", "her", "hers", "herself"] : ["he", "him", "his", "himself"];
        var words = string.Join(' ', level.Instruction, level.SittingText, level.DriverLine)
            .Split([' ', '.', ',', '!', '?', ';', ':', '"', '\u201c', '\u201d'], StringSplitOptions.RemoveEmptyEntries);
        return words.Select(w => w.ToLowerInvariant()).FirstOrDefault(w => wrong.Contains(w));
    }

    /// <summary>Whether the bay stands behind the start in the same lane, facing the same way, within backing reach.</summary>
    private static bool BayStraightBehind(CityLayout layout, TaxiLevel level)
    {
        var (start, turn) = TaxiPlaces.Pose(layout, level.Start);
        var (bay, bayTurn) = TaxiPlaces.Pose(layout, level.Drop);
        var local = Vector3.Transform(bay - start, Quaternion.Inverse(turn));
        return level.Start.Heading == level.Drop.Heading && local.Z < -5f && local.Z > -Taxi.GameController.BackIntoReach
            && MathF.Abs(local.X) < 1f && Vector3.Dot(Vector3.Transform(Vector3.UnitZ, turn), Vector3.Transform(Vector3.UnitZ, bayTurn)) > 0.95f;
    }

    private static Vector3 Place(CityLayout layout, LaneSpot spot) => TaxiPlaces.Pose(layout, spot).Position;

    private static void CheckSpot(CityLayout layout, LaneSpot spot, string what, Action<string> problem)
    {
        var cell = layout[spot.Cell];
        if (cell.Kind != CityCellKind.Road || cell.IsBridge)
        {
            problem($"the {what} {spot} is not on a road.");
            return;
        }

        if (layout.Nodes.ContainsKey(spot.Cell) || cell.IsCrossing)
        {
            problem($"the {what} {spot} is on a junction or crossing; pick a cell between them.");
            return;
        }

        var point = TaxiPlaces.LanePointOf(layout, spot);
        var wanted = TaxiPlaces.WantedPoint(layout, spot);
        if (point is not { } lane || Vector2.Distance(new(lane.Position.X, lane.Position.Z), new(wanted.X, wanted.Z)) > TaxiPlaces.MaxLaneDistance
            || Vector3.Dot(Vector3.Normalize(lane.Direction with { Y = 0f }), TaxiPlaces.Direction(spot.Heading)) < 0.9f)
        {
            problem($"the {what} {spot} has no lane running that way.");
        }
    }
}
