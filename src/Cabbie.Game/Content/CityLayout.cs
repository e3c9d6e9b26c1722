using System.Numerics;
using Cabbie.Vehicles.Roads;
using Cabbie.Vehicles.Traffic;

namespace Cabbie.Game.Content;

/// <summary>A parsed city: its cells, streets, blocks and areas, and the road network drawn from the same grid.</summary>
public sealed class CityLayout
{
    private readonly CityCell[,] _cells;

    internal CityLayout(CityCell[,] cells, float cellSize)
    {
        _cells = cells;
        CellSize = cellSize;
    }

    /// <summary>Cells from west to east.</summary>
    public int Columns => _cells.GetLength(0);

    /// <summary>Cells from north to south.</summary>
    public int Rows => _cells.GetLength(1);

    /// <summary>Side of a cell, metres.</summary>
    public float CellSize { get; }

    /// <summary>East-west extent of the map, metres.</summary>
    public float Width => Columns * CellSize;

    /// <summary>North-south extent of the map, metres.</summary>
    public float Depth => Rows * CellSize;

    /// <summary>Seconds of green per direction at crossroads with lights.</summary>
    public float GreenSeconds { get; internal set; }

    /// <summary>Seconds of amber between the directions.</summary>
    public float AmberSeconds { get; internal set; }

    /// <summary>Straight roads between nodes.</summary>
    public List<RoadSegment> Segments { get; } = [];

    /// <summary>Road cells where roads meet, bend or end, with their network node.</summary>
    public Dictionary<GridPoint, RoadNode> Nodes { get; } = [];

    /// <summary>Crossroads with traffic lights.</summary>
    public List<GridPoint> LightCells { get; } = [];

    /// <summary>Pedestrian crossing cells with their network crossing.</summary>
    public Dictionary<GridPoint, Crossing> Crossings { get; } = [];

    /// <summary>Buildings, several per block.</summary>
    public List<BuildingLot> Buildings { get; } = [];

    /// <summary>Rectangles of water.</summary>
    public List<CellArea> Water { get; } = [];

    /// <summary>Rectangles of park.</summary>
    public List<CellArea> Parks { get; } = [];

    /// <summary>Fuel pump forecourt cells.</summary>
    public List<GridPoint> Pumps { get; } = [];

    /// <summary>Car wash cells.</summary>
    public List<GridPoint> CarWashes { get; } = [];

    /// <summary>Rectangles of garage.</summary>
    public List<CellArea> Garages { get; } = [];

    /// <summary>Pavement walks for pedestrians, some over crossings.</summary>
    public List<PedestrianPath> PedestrianPaths { get; } = [];

    /// <summary>Road cells that do not join the network properly (dead ends, lone cells), described.</summary>
    public List<string> Problems { get; } = [];

    /// <summary>The road network of the map's roads.</summary>
    public RoadNetwork Network { get; internal set; } = null!;

    /// <summary>The cell at <paramref name="cell"/>; outside the map reads as open ground.</summary>
    public CityCell this[GridPoint cell] => Inside(cell) ? _cells[cell.Column, cell.Row] : new CityCell('.', CityCellKind.Empty, CellSides.None);

    /// <summary>Whether <paramref name="cell"/> is on the map.</summary>
    public bool Inside(GridPoint cell) => cell.Column >= 0 && cell.Row >= 0 && cell.Column < Columns && cell.Row < Rows;

    /// <summary>World centre of a cell at ground height; the map is centred on the world origin.</summary>
    public Vector3 CellCenter(GridPoint cell) => new(
        ((cell.Column + 0.5f) * CellSize) - (Width / 2f),
        0f,
        (Depth / 2f) - ((cell.Row + 0.5f) * CellSize));

    /// <summary>World centre of a rectangle of cells at ground height.</summary>
    public Vector3 AreaCenter(CellArea area) => new(
        ((area.Column + (area.Columns / 2f)) * CellSize) - (Width / 2f),
        0f,
        (Depth / 2f) - ((area.Row + (area.Rows / 2f)) * CellSize));

    /// <summary>The cell holding the world point <paramref name="position"/>.</summary>
    public GridPoint CellAt(Vector3 position) => new(
        (int)MathF.Floor((position.X + (Width / 2f)) / CellSize),
        (int)MathF.Floor(((Depth / 2f) - position.Z) / CellSize));
}
