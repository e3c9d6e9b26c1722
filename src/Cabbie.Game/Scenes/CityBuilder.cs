/*
 * Turns a CityLayout grid into scene objects and returns a CityScene whose lists hold the
 * buildings, water, pumps, car washes and signals for later use. Build is the public entry: it
 * passes one CityObjectMaker and the layout through a step per kind of scenery, and the steps that
 * make listed things append them to the CityScene. Runs finds stretches of like cells and RunBox
 * turns a stretch into a centre and size, which is how roads, pavements and railings become long
 * single pieces. East is +X, north is +Z, and traffic keeps to the right, which SideVector and
 * RightOf encode for every step.
 */
using System.Numerics;
using Cabbie.Engine.Objects;
using Cabbie.Engine.Rendering;
using Cabbie.Engine.Scenes;
using Cabbie.Game.Content;
using Cabbie.Vehicles.Roads;
using Cabbie.Vehicles.Traffic;

namespace Cabbie.Game.Scenes;

/// <summary>
/// Builds the taxi city from its map: ground, roads with markings, pavements, buildings, water, parks with
/// trees, pumps, the car wash, the garage and traffic lights. Long straight pieces are one object each so the
/// city stays a few hundred objects.
/// </summary>
public static class CityBuilder
{
    /// <summary>
    /// Flat layers are kept apart by height so that they don't flicker through each other: ground
    /// at 0, water and parks at 0.01, forecourts at 0.015, roads at 0.02. Markings are boxes 0.01
    /// thick centred on 0.035, so they span 0.03 to 0.04 and clear the asphalt.
    /// </summary>
    private const float RoadHeight = 0.02f;
    private const float MarkingHeight = 0.035f;
    private const float KerbHeight = 0.15f;
    /// <summary>
    /// Taken from inside the road cell on each side, so the drivable half of a road is CellSize / 2
    /// less this width.
    /// </summary>
    private const float PavementWidth = 1.5f;
    /// <summary>
    /// Taken off a building's full width and depth, 0.15 from each side, so the walls of adjoining
    /// lots stand 0.3 apart instead of sharing one plane.
    /// </summary>
    private const float BuildingSeam = 0.3f;
    private const string BuildingTag = "building";
    private const string WaterTag = "water";
    private const string PumpTag = "pump";
    private const string CarWashTag = "carwash";

    private static readonly Color s_ground = new(0.5f, 0.52f, 0.47f);
    private static readonly Color s_barrier = new(0.72f, 0.71f, 0.68f);
    private static readonly Color s_asphalt = new(0.2f, 0.2f, 0.22f);
    private static readonly Color s_pavement = new(0.72f, 0.72f, 0.7f);
    private static readonly Color s_lineWhite = new(0.95f, 0.95f, 0.92f);
    private static readonly Color s_lineYellow = new(0.95f, 0.8f, 0.15f);
    private static readonly Color s_water = new(0.15f, 0.38f, 0.62f);
    private static readonly Color s_grass = new(0.3f, 0.6f, 0.28f);
    private static readonly Color s_trunk = new(0.42f, 0.3f, 0.18f);
    private static readonly Color s_leaves = new(0.16f, 0.45f, 0.2f);
    private static readonly Color s_metal = new(0.3f, 0.32f, 0.35f);
    /// <summary>
    /// Picked by a lot's Style modulo the array length, so with six entries Style 7 gives the
    /// second colour. Adding or removing an entry recolours existing lots.
    /// </summary>
    private static readonly Color[] s_facades =
    [
        new(0.78f, 0.72f, 0.6f),
        new(0.55f, 0.6f, 0.68f),
        new(0.66f, 0.36f, 0.3f),
        new(0.85f, 0.8f, 0.66f),
        new(0.42f, 0.45f, 0.5f),
        new(0.62f, 0.68f, 0.6f),
    ];

    /// <summary>Builds <paramref name="layout"/> into <paramref name="scene"/> under one root object.</summary>
    public static CityScene Build(Scene scene, CityLayout layout)
    {
        var root = scene.CreateObject("city");
        var city = new CityScene(root, layout);
        var make = new CityObjectMaker(scene, root.Transform);
        // The ground reaches 120 units past the map on each side, so bare land rather than an edge
        // shows beyond the barrier.
        var ground = new Vector3(layout.Width + 240f, 1f, layout.Depth + 240f);
        make.Shape("ground", PrimitiveShape.Plane, Vector3.Zero, ground, s_ground);
        // The visible ground is a plane; this slab, 1 thick and centred at -0.5, puts the solid
        // surface exactly at height 0 beneath it.
        make.Solid(make.Slab("ground slab", new Vector3(0f, -0.5f, 0f), ground));
        BuildRoadSurfaces(make, layout);
        BuildMarkings(make, layout);
        BuildPavements(make, layout);
        BuildBuildings(make, layout, city);
        BuildWaterAndParks(make, layout, city);
        BuildServices(make, layout, city);
        BuildSignals(make, layout, city);
        BuildEdgeBarrier(make, layout);
        return city;
    }

    /// <summary>
    /// A concrete barrier round the map keeps the cab in town: beyond the map there are no roads, only bare
    /// ground that ends in a drop nobody comes back from.
    /// </summary>
    private static void BuildEdgeBarrier(CityObjectMaker make, CityLayout layout)
    {
        const float height = 1.1f;
        const float thickness = 0.6f;
        // Half the thickness is added so that each inner face lies on the map's border. With a
        // width of 100 the east wall is centred at 50.3 and spans 50 to 50.6, taking nothing from
        // the outermost cells.
        var halfWidth = (layout.Width + thickness) / 2f;
        var halfDepth = (layout.Depth + thickness) / 2f;
        // The south and north walls are longer by a thickness at each end and fill the corners,
        // while the other two are exactly as long as the map is deep. The four meet without a gap
        // or an overlap.
        var alongX = new Vector3(layout.Width + (2f * thickness), height, thickness);
        var alongZ = new Vector3(thickness, height, layout.Depth);
        make.Solid(make.Shape("edge barrier south", PrimitiveShape.Box, new Vector3(0f, height / 2f, -halfDepth), alongX, s_barrier));
        make.Solid(make.Shape("edge barrier north", PrimitiveShape.Box, new Vector3(0f, height / 2f, halfDepth), alongX, s_barrier));
        make.Solid(make.Shape("edge barrier west", PrimitiveShape.Box, new Vector3(-halfWidth, height / 2f, 0f), alongZ, s_barrier));
        make.Solid(make.Shape("edge barrier east", PrimitiveShape.Box, new Vector3(halfWidth, height / 2f, 0f), alongZ, s_barrier));
    }

    private static Vector3 Up(float y) => new(0f, y, 0f);

    /// <summary>
    /// Expects a single side. The last arm catches West but also None, so a caller that may hold
    /// None has to test for it first, as the garage door does.
    /// </summary>
    private static Vector3 SideVector(CellSides side) => side switch
    {
        CellSides.North => Vector3.UnitZ,
        CellSides.South => -Vector3.UnitZ,
        CellSides.East => Vector3.UnitX,
        _ => -Vector3.UnitX,
    };

    /// <summary>
    /// The right-hand side of someone facing along a flat direction: facing north (0, 0, 1) gives
    /// (1, 0, 0), east. Lanes, stop lines and signal poles depend on this sign; flipping it would
    /// move them to the left of the road.
    /// </summary>
    private static Vector3 RightOf(Vector3 direction) => new(direction.Z, 0f, -direction.X);

    /// <summary>
    /// Mixes a cell's coordinates into repeatable bits, so the same map grows the same trees at
    /// each build. The row product is computed as a long and the cast keeps the low 32 bits; the
    /// shifts then spread high bits into the low ones that the callers take remainders of.
    /// </summary>
    private static uint Hash(int column, int row)
    {
        var h = (uint)((column * 83492791) ^ (row * 2654435761u));
        h ^= h >> 15;
        h *= 0x2c1b3c6d;
        return h ^ (h >> 12);
    }

    /// <summary>Runs of consecutive cells along rows (<paramref name="alongRows"/>) or columns where <paramref name="take"/> holds.</summary>
    private static IEnumerable<(GridPoint First, int Count)> Runs(CityLayout layout, bool alongRows, Func<GridPoint, bool> take)
    {
        var lines = alongRows ? layout.Rows : layout.Columns;
        var length = alongRows ? layout.Columns : layout.Rows;
        for (var line = 0; line < lines; line++)
        {
            var start = -1;
            // Goes one step past the last cell so that a run touching the map's edge is still
            // closed. The length test comes first in inRun, so take isn't asked about that extra
            // cell. If cells 1 to 3 of a line of 5 match, the run is yielded at i = 4 as first
            // cell 1, count 3.
            for (var i = 0; i <= length; i++)
            {
                var cell = alongRows ? new GridPoint(i, line) : new GridPoint(line, i);
                var inRun = i < length && take(cell);
                if (inRun && start < 0)
                {
                    start = i;
                }
                else if (!inRun && start >= 0)
                {
                    yield return (alongRows ? new GridPoint(start, line) : new GridPoint(line, start), i - start);
                    start = -1;
                }
            }
        }
    }

    /// <summary>World centre and size of a run of cells, flat.</summary>
    private static (Vector3 Center, Vector3 Size) RunBox(CityLayout layout, GridPoint first, int count, bool alongRows)
    {
        // The area grows from first towards higher columns or rows, so first must be the lowest
        // cell of the run. Three cells along a row with a CellSize of 12 give a size of 36 by 12;
        // the height of 1 is a placeholder that callers building boxes replace.
        var area = alongRows ? new CellArea(first.Column, first.Row, count, 1) : new CellArea(first.Column, first.Row, 1, count);
        return (layout.AreaCenter(area), new Vector3(area.Columns * layout.CellSize, 1f, area.Rows * layout.CellSize));
    }

    private static void BuildRoadSurfaces(CityObjectMaker make, CityLayout layout)
    {
        // Cells already under an east-west piece. The second pass leaves them out, so no two road
        // planes lie on the same spot at the same height.
        var covered = new HashSet<GridPoint>();
        bool Road(GridPoint c) => layout[c].Kind == CityCellKind.Road;

        // East-west stretches first (cells joined eastwards), then what is left column by column.
        foreach (var row in Enumerable.Range(0, layout.Rows))
        {
            for (var column = 0; column < layout.Columns; column++)
            {
                var first = new GridPoint(column, row);
                var count = 1;
                // Follows East links rather than mere adjacency, so parallel or unconnected road
                // cells side by side stay separate. There is no column limit here: the walk relies
                // on the last column carrying no East link.
                while (Road(first) && (layout[new GridPoint(column + count - 1, row)].Links & CellSides.East) != 0)
                {
                    count++;
                }

                // A cell without an eastward join is left uncovered for the column pass, which
                // also picks up lone road cells as runs of one.
                if (count < 2)
                {
                    continue;
                }

                for (var i = 0; i < count; i++)
                {
                    covered.Add(new GridPoint(column + i, row));
                }

                var (center, size) = RunBox(layout, first, count, alongRows: true);
                make.Shape("road", PrimitiveShape.Plane, center + Up(RoadHeight), size, s_asphalt);
                // Skips the cells just covered; the loop's own increment adds the last step. A run
                // of 3 from column 2 moves column to 4, and the next look is at column 5.
                column += count - 1;
            }
        }

        // Runs is lazy, but covered is complete by now and doesn't change during this loop. A
        // north-south street crossed by an east-west one comes out as two pieces, one on either
        // side of the covered cell.
        foreach (var (first, count) in Runs(layout, alongRows: false, c => Road(c) && !covered.Contains(c)))
        {
            var (center, size) = RunBox(layout, first, count, alongRows: false);
            make.Shape("road", PrimitiveShape.Plane, center + Up(RoadHeight), size, s_asphalt);
        }
    }

    private static void BuildMarkings(CityObjectMaker make, CityLayout layout)
    {
        // Width from the centre line to the kerb, that is, the room for one direction of travel:
        // 4.5 for a CellSize of 12.
        var carriageway = (layout.CellSize / 2f) - PavementWidth;
        foreach (var segment in layout.Segments)
        {
            var alongRows = segment.Axis == RoadAxis.X;
            var piece = new List<GridPoint>();
            // End is appended to flush the last piece and gets no line itself. For cells A, B, a
            // crossing C, then D and End, this gives a line over A and B, a zebra on C and a line
            // over D. RunBox starts from piece[0], so the cells must come in rising, unbroken
            // order.
            foreach (var cell in segment.Cells.Append(segment.End))
            {
                if (cell != segment.End && !layout[cell].IsCrossing)
                {
                    piece.Add(cell);
                    continue;
                }

                if (piece.Count > 0)
                {
                    var (center, size) = RunBox(layout, piece[0], piece.Count, alongRows);
                    var line = alongRows ? new Vector3(size.X, 0.01f, 0.15f) : new Vector3(0.15f, 0.01f, size.Z);
                    make.Shape("centre line", PrimitiveShape.Box, center + Up(MarkingHeight), line, s_lineYellow);
                    piece.Clear();
                }

                if (cell != segment.End)
                {
                    BuildZebra(make, layout, cell, alongRows, carriageway);
                }
            }
        }

        foreach (var cell in layout.LightCells)
        {
            var node = layout.CellCenter(cell);
            foreach (var side in new[] { CellSides.North, CellSides.East, CellSides.South, CellSides.West })
            {
                if ((layout[cell].Links & side) == 0)
                {
                    continue;
                }

                // The stop line sits across the lane that arrives from this arm.
                var arm = SideVector(side);
                // Traffic arriving from an arm travels along -arm, so its lane lies to the right
                // of that, and half a carriageway out is the lane's middle. For the north arm,
                // cars head south and the line shifts towards -X, west.
                var lane = RightOf(-arm) * (carriageway / 2f);
                var across = MathF.Abs(arm.X) > 0f ? new Vector3(0.4f, 0.01f, carriageway) : new Vector3(carriageway, 0.01f, 0.4f);
                // The extra 0.3 puts the line just outside the junction cell, on the arm's own
                // road.
                make.Shape("stop line", PrimitiveShape.Box, node + (arm * ((layout.CellSize / 2f) + 0.3f)) + lane + Up(MarkingHeight), across, s_lineWhite);
            }
        }
    }

    private static void BuildZebra(CityObjectMaker make, CityLayout layout, GridPoint cell, bool alongRows, float carriageway)
    {
        var center = layout.CellCenter(cell);
        var across = alongRows ? Vector3.UnitZ : Vector3.UnitX;
        // Each stripe is 3 long in the direction of travel and 0.5 wide; the loop repeats them
        // across the road.
        var stripe = alongRows ? new Vector3(3f, 0.01f, 0.5f) : new Vector3(0.5f, 0.01f, 3f);
        // A carriageway of 4.5 gives nine stripes, at -4 to 4. The limit is 0.1 looser than the
        // mirrored start, so rounding in the repeated additions doesn't drop the last stripe.
        for (var offset = -carriageway + 0.5f; offset <= carriageway - 0.4f; offset += 1f)
        {
            make.Shape("zebra", PrimitiveShape.Box, center + (across * offset) + Up(MarkingHeight), stripe, s_lineWhite);
        }
    }

    private static void BuildPavements(CityObjectMaker make, CityLayout layout)
    {
        // A road cell has pavement on the sides where no road joins it, which leaves the mouths of
        // side streets free.
        bool Open(GridPoint c, CellSides side) => layout[c].Kind == CityCellKind.Road && (layout[c].Links & side) == 0;
        foreach (var side in new[] { CellSides.North, CellSides.South, CellSides.East, CellSides.West })
        {
            var alongRows = side is CellSides.North or CellSides.South;
            // Distance to the strip's middle, which sets its outer edge on the cell border: for a
            // CellSize of 12 it is 5.25, and the strip covers 4.5 to 6.
            var outward = SideVector(side) * ((layout.CellSize - PavementWidth) / 2f);
            foreach (var (first, count) in Runs(layout, alongRows, c => Open(c, side)))
            {
                var (center, size) = RunBox(layout, first, count, alongRows);
                var strip = alongRows ? new Vector3(size.X, KerbHeight, PavementWidth) : new Vector3(PavementWidth, KerbHeight, size.Z);
                // Solid, so a wheel run onto the pavement climbs the kerb: a bump, low enough for any car to take.
                make.Solid(make.Shape("pavement", PrimitiveShape.Box, center + outward + Up(KerbHeight / 2f), strip, s_pavement));
            }

            // Railings keep cars on the bridges.
            var edge = SideVector(side) * ((layout.CellSize / 2f) - 0.15f);
            foreach (var (first, count) in Runs(layout, alongRows, c => Open(c, side) && layout[c].IsBridge))
            {
                var (center, size) = RunBox(layout, first, count, alongRows);
                var rail = alongRows ? new Vector3(size.X, 1f, 0.3f) : new Vector3(0.3f, 1f, size.Z);
                // Stands on the pavement, so it spans 0.15 to 1.15 in height, with its outer face
                // flush with the cell border.
                make.Solid(make.Shape("railing", PrimitiveShape.Box, center + edge + Up(0.5f + KerbHeight), rail, s_metal));
            }
        }
    }

    private static void BuildBuildings(CityObjectMaker make, CityLayout layout, CityScene city)
    {
        foreach (var lot in layout.Buildings)
        {
            var size = new Vector3((lot.Area.Columns * layout.CellSize) - BuildingSeam, lot.Height, (lot.Area.Rows * layout.CellSize) - BuildingSeam);
            var building = make.Shape("building", PrimitiveShape.Box, layout.AreaCenter(lot.Area) + Up(lot.Height / 2f), size, s_facades[lot.Style % s_facades.Length]);
            building.Tag = BuildingTag;
            make.Solid(building);
            city.Buildings.Add(building);
        }

        foreach (var garage in layout.Garages)
        {
            var size = new Vector3((garage.Columns * layout.CellSize) - BuildingSeam, 6f, (garage.Rows * layout.CellSize) - BuildingSeam);
            var center = layout.AreaCenter(garage);
            var building = make.Shape("garage", PrimitiveShape.Box, center + Up(3f), size, new Color(0.85f, 0.52f, 0.2f));
            building.Tag = BuildingTag;
            make.Solid(building);
            // Garages join the same list and carry the same tag as ordinary buildings, so code
            // going through either meets both.
            city.Buildings.Add(building);
            // Only the garage's first cell is asked for its road side, and that side gets the
            // door. None means no door is made.
            var side = CityMapLint.RoadSide(layout, new GridPoint(garage.Column, garage.Row));
            if (side != CellSides.None)
            {
                var face = SideVector(side);
                var door = MathF.Abs(face.X) > 0f ? new Vector3(0.2f, 4f, size.Z * 0.6f) : new Vector3(size.X * 0.6f, 4f, 0.2f);
                // The dot product with the absolute face picks the building's extent along that
                // axis, so half of it reaches the wall for either sign. The door is centred on the
                // wall plane and stands out by 0.1.
                make.Shape("garage door", PrimitiveShape.Box, center + (face * (Vector3.Dot(size, Vector3.Abs(face)) / 2f)) + Up(2f), door, s_metal);
            }
        }
    }

    private static void BuildWaterAndParks(CityObjectMaker make, CityLayout layout, CityScene city)
    {
        foreach (var area in layout.Water)
        {
            var water = make.Shape("water", PrimitiveShape.Plane, layout.AreaCenter(area) + Up(0.01f), new Vector3(area.Columns * layout.CellSize, 1f, area.Rows * layout.CellSize), s_water);
            water.Tag = WaterTag;
            // The surface is flat, so the trigger is given its own height of 2 to catch things
            // that are above the plane.
            make.Trigger(water, new Vector3(area.Columns * layout.CellSize, 2f, area.Rows * layout.CellSize));
            city.Water.Add(water);
        }

        foreach (var area in layout.Parks)
        {
            make.Shape("park", PrimitiveShape.Plane, layout.AreaCenter(area) + Up(0.01f), new Vector3(area.Columns * layout.CellSize, 1f, area.Rows * layout.CellSize), s_grass);
            for (var row = area.Row; row < area.Row + area.Rows; row++)
            {
                for (var column = area.Column; column < area.Column + area.Columns; column++)
                {
                    var hash = Hash(column, row);
                    // Keeps about one park cell in three. The tree's position and crown below use
                    // other bits of the same hash, so they need no further random source.
                    if (hash % 3 != 0)
                    {
                        continue;
                    }

                    // Each offset is a whole number from -2 to 2. The float 2 matters: the
                    // remainder is unsigned, and subtracting an unsigned 2 would wrap below zero.
                    // Cell (0, 0) hashes to 0, so in a park it gets a tree at (-2, -2) from its
                    // centre with a crown of 3.
                    var jitter = new Vector3(((hash >> 4) % 5) - 2f, 0f, ((hash >> 8) % 5) - 2f);
                    var spot = layout.CellCenter(new GridPoint(column, row)) + jitter;
                    var crown = 3f + ((hash >> 12) % 3);
                    make.Solid(make.Shape("tree", PrimitiveShape.Cylinder, spot + Up(1.5f), new Vector3(0.45f, 3f, 0.45f), s_trunk));
                    // Whatever the crown's size, 3 to 5, its underside sits at 2.5, so it overlaps
                    // the top 0.5 of the trunk. Only the trunk is solid.
                    make.Shape("treetop", PrimitiveShape.Sphere, spot + Up(3f + (crown / 2f) - 0.5f), new Vector3(crown, crown, crown), s_leaves);
                }
            }
        }
    }

    private static void BuildServices(CityObjectMaker make, CityLayout layout, CityScene city)
    {
        foreach (var cell in layout.Pumps)
        {
            var center = layout.CellCenter(cell);
            make.Shape("forecourt", PrimitiveShape.Plane, center + Up(0.015f), new Vector3(layout.CellSize, 1f, layout.CellSize), new Color(0.62f, 0.62f, 0.6f));
            make.Shape("canopy", PrimitiveShape.Box, center + Up(4.6f), new Vector3(layout.CellSize - 2f, 0.3f, layout.CellSize - 2f), new Color(0.9f, 0.9f, 0.88f));
            // Two posts at opposite corners carry the canopy. Their offsets are fixed while the
            // canopy follows CellSize: at 12 it reaches 5 from the centre and covers them, but a
            // much smaller cell would leave them outside. Their tops at 4.5 end just inside its
            // underside at 4.45.
            make.Solid(make.Shape("canopy post", PrimitiveShape.Cylinder, center + new Vector3(-4.2f, 2.25f, -4.2f), new Vector3(0.3f, 4.5f, 0.3f), s_metal));
            make.Solid(make.Shape("canopy post", PrimitiveShape.Cylinder, center + new Vector3(4.2f, 2.25f, 4.2f), new Vector3(0.3f, 4.5f, 0.3f), s_metal));
            // Pumps and the car wash are the taxi's stops: game code may hide them, so they are not merged scenery.
            var pump = make.Shape("pump", PrimitiveShape.Box, center + Up(0.8f), new Vector3(0.8f, 1.6f, 0.5f), new Color(0.85f, 0.15f, 0.12f), isStatic: false);
            pump.Tag = PumpTag;
            // The trigger spans the area under the canopy rather than the small pump box, so a car
            // beside the pump is within it.
            make.Trigger(pump, new Vector3(layout.CellSize - 2f, 2.5f, layout.CellSize - 2f));
            city.Pumps.Add(pump);
        }

        foreach (var cell in layout.CarWashes)
        {
            var center = layout.CellCenter(cell);
            var side = CityMapLint.RoadSide(layout, cell);
            // The tunnel runs along the axis that leads to the road and is open at both ends; any
            // side other than East or West gives a north-south tunnel.
            var entry = side is CellSides.East or CellSides.West ? Vector3.UnitX : Vector3.UnitZ;
            var wall = RightOf(entry);
            var length = layout.CellSize - 1f;
            // Abs is needed because wall can point the negative way, and a size can't be negative.
            // With entry along X and a CellSize of 12 this comes to 11 by 4 by 0.4.
            var wallSize = Vector3.Abs(entry * length) + Vector3.Abs(wall * 0.4f) + Up(4f);
            make.Solid(make.Shape("car wash wall", PrimitiveShape.Box, center + (wall * 3.3f) + Up(2f), wallSize, new Color(0.25f, 0.45f, 0.8f)));
            make.Solid(make.Shape("car wash wall", PrimitiveShape.Box, center - (wall * 3.3f) + Up(2f), wallSize, new Color(0.25f, 0.45f, 0.8f)));
            // The walls' outer faces are 7 apart, so 7.2 overhangs them by 0.1 a side, and the
            // underside at 4 rests on their tops.
            make.Shape("car wash roof", PrimitiveShape.Box, center + Up(4.2f), Vector3.Abs(entry * length) + Vector3.Abs(wall * 7.2f) + Up(0.4f), new Color(0.9f, 0.9f, 0.95f));
            var wash = make.Shape("carwash", PrimitiveShape.Box, center + Up(0.03f), Vector3.Abs(entry * 5f) + Vector3.Abs(wall * 5f) + Up(0.02f), new Color(0.4f, 0.75f, 0.95f), isStatic: false);
            wash.Tag = CarWashTag;
            make.Trigger(wash, new Vector3(5f, 3f, 5f));
            city.CarWashes.Add(wash);
        }
    }

    private static void BuildSignals(CityObjectMaker make, CityLayout layout, CityScene city)
    {
        var half = layout.CellSize / 2f;
        foreach (var cell in layout.LightCells)
        {
            // Each light cell must have an entry in Nodes; the node supplies the position and the
            // light timing.
            var node = layout.Nodes[cell];
            var xHeads = new List<SignalHead>();
            var zHeads = new List<SignalHead>();
            foreach (var side in new[] { CellSides.North, CellSides.East, CellSides.South, CellSides.West })
            {
                if ((layout[cell].Links & side) == 0)
                {
                    continue;
                }

                // Traffic arriving from this arm sees its head on its right, just before the junction; the pole
                // stands at the kerb, so walkers on the pavement pass it instead of walking through it.
                var arm = SideVector(side);
                var travel = -arm;
                // Three quarters of a unit past the junction cell puts the pole 0.45 behind the
                // stop line as the driver comes up to it, and the sideways offset sets it 0.2 onto
                // the pavement from the kerb.
                var spot = node.Position + (arm * (half + 0.75f)) + (RightOf(travel) * (half - PavementWidth + 0.2f));
                make.Solid(make.Shape("signal pole", PrimitiveShape.Cylinder, spot + Up(1.75f), new Vector3(0.15f, 3.5f, 0.15f), s_metal));
                var head = make.Shape("lightBox", PrimitiveShape.Box, spot + Up(3.2f), new Vector3(0.35f, 1f, 0.3f), new Color(0.12f, 0.12f, 0.12f));
                // Turned to look out along the arm, towards the drivers coming in.
                head.Transform.Rotation = MathUtil.LookRotation(arm, Vector3.UnitY);
                // Heads are grouped by the direction of travel, so opposite arms share an axis and
                // start on the same colour.
                var axis = MathF.Abs(travel.X) > 0f ? RoadAxis.X : RoadAxis.Z;
                var signal = new SignalHead(
                    head,
                    make.Lamp(head, "redLight", 0.3f, Color.Red),
                    make.Lamp(head, "yellowLight", 0f, new Color(1f, 0.7f, 0.1f)),
                    make.Lamp(head, "greenLight", -0.3f, Color.Green),
                    axis);
                // Starts the lamps at the colour for time 0. A node without Lights shows green.
                Show(signal, node.Lights?.SignalFor(axis, 0f) ?? SignalColor.Green);
                (axis == RoadAxis.X ? xHeads : zHeads).Add(signal);
            }

            city.Signals.Add(new CitySignals(cell, node, xHeads, zHeads));
        }
    }

    private static void Show(SignalHead head, SignalColor color)
    {
        // Sets all three lamps on each call, so the previous one goes out and at most one is lit.
        head.RedLight.SetActive(color == SignalColor.Red);
        head.YellowLight.SetActive(color == SignalColor.Amber);
        head.GreenLight.SetActive(color == SignalColor.Green);
    }
}
