using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace OvalTrucks.Engine.Physics;

/// <summary>
/// The solid static shapes binned by their bounds on a grid over the ground plane (X, Z), for short ray casts
/// against static geometry: a wheel's ray, a metre or two nearly straight down, meets one to four cells of a few
/// shapes each, where Jitter's tree walks a dozen levels of boxes first. It answers exactly as the tree's ray cast
/// does (the nearest hit strictly within the length, each shape's own one-sided test). It is rebuilt when static
/// geometry changes and declines rays that cross too many cells, which go to the tree instead.
/// </summary>
internal sealed class StaticRayGrid
{
    /// <summary>Cell side, m: a few times a wheel ray's reach across the ground.</summary>
    private const float PreferredCellSize = 4f;
    private const int MaxCells = 1 << 20;
    private const int MaxCellsPerRay = 16;

    private RigidBodyShape[] _shapes = [];
    private JBoundingBox[] _bounds = [];
    private int[] _visited = [];
    private int[] _cellStart = [];
    private int[] _entries = [];
    private float _minX, _minZ, _cellSize = PreferredCellSize;
    private int _columns, _rows;
    private int _query;

    /// <summary>Bins the shapes of every solid static collider.</summary>
    public void Build(List<Collider> colliders)
    {
        var shapes = new List<RigidBodyShape>();
        foreach (var collider in colliders)
            if (collider is { StaticBody: not null, IsTrigger: false }) shapes.AddRange(collider.Shapes);
        _shapes = shapes.ToArray();
        _bounds = new JBoundingBox[_shapes.Length];
        _visited = new int[_shapes.Length];
        _query = 0;
        if (_shapes.Length == 0)
        {
            _columns = _rows = 0;
            _cellStart = [0];
            _entries = [];
            return;
        }

        float minX = float.MaxValue, minZ = float.MaxValue, maxX = float.MinValue, maxZ = float.MinValue;
        for (var i = 0; i < _shapes.Length; i++)
        {
            var box = _bounds[i] = _shapes[i].WorldBoundingBox;
            minX = MathF.Min(minX, box.Min.X);
            minZ = MathF.Min(minZ, box.Min.Z);
            maxX = MathF.Max(maxX, box.Max.X);
            maxZ = MathF.Max(maxZ, box.Max.Z);
        }
        _minX = minX;
        _minZ = minZ;
        _cellSize = PreferredCellSize;
        while ((double)Cells(maxX - minX) * Cells(maxZ - minZ) > MaxCells) _cellSize *= 2f;
        _columns = Cells(maxX - minX);
        _rows = Cells(maxZ - minZ);

        // Each cell's shapes are a run of entries: count them per cell, then fill the runs.
        _cellStart = new int[_columns * _rows + 1];
        for (var i = 0; i < _shapes.Length; i++)
        {
            CellRange(_bounds[i], out var x0, out var x1, out var z0, out var z1);
            for (var z = z0; z <= z1; z++)
                for (var x = x0; x <= x1; x++) _cellStart[z * _columns + x + 1]++;
        }
        for (var c = 0; c < _columns * _rows; c++) _cellStart[c + 1] += _cellStart[c];
        _entries = new int[_cellStart[^1]];
        var fill = (int[])_cellStart.Clone();
        for (var i = 0; i < _shapes.Length; i++)
        {
            CellRange(_bounds[i], out var x0, out var x1, out var z0, out var z1);
            for (var z = z0; z <= z1; z++)
                for (var x = x0; x <= x1; x++) _entries[fill[z * _columns + x]++] = i;
        }
    }

    /// <summary>
    /// The nearest hit within <paramref name="maxDistance"/> along the unit <paramref name="direction"/>; false in
    /// <paramref name="answered"/> when the ray crosses too many cells to be worth it here.
    /// </summary>
    public bool RayCast(in JVector origin, in JVector direction, float maxDistance, out bool answered,
        out RigidBodyShape? shape, out JVector normal, out float distance)
    {
        shape = null;
        normal = default;
        distance = maxDistance;
        var end = origin + direction * maxDistance;
        var x0 = Column(MathF.Min(origin.X, end.X));
        var x1 = Column(MathF.Max(origin.X, end.X));
        var z0 = Row(MathF.Min(origin.Z, end.Z));
        var z1 = Row(MathF.Max(origin.Z, end.Z));
        answered = ((long)x1 - x0 + 1) * ((long)z1 - z0 + 1) <= MaxCellsPerRay;
        if (!answered || _columns == 0) return false;
        x0 = Math.Max(x0, 0);
        z0 = Math.Max(z0, 0);
        x1 = Math.Min(x1, _columns - 1);
        z1 = Math.Min(z1, _rows - 1);

        if (++_query == int.MaxValue)
        {
            Array.Clear(_visited);
            _query = 1;
        }
        var query = _query;
        var inverse = new JVector(1f / direction.X, 1f / direction.Y, 1f / direction.Z);
        for (var z = z0; z <= z1; z++)
        {
            for (var x = x0; x <= x1; x++)
            {
                var cell = z * _columns + x;
                for (var e = _cellStart[cell]; e < _cellStart[cell + 1]; e++)
                {
                    var i = _entries[e];
                    if (_visited[i] == query) continue;
                    _visited[i] = query;
                    if (!Meets(_bounds[i], origin, inverse, distance)) continue;
                    if (_shapes[i].RayCast(origin, direction, out var n, out var lambda) && lambda < distance)
                    {
                        shape = _shapes[i];
                        normal = n;
                        distance = lambda;
                    }
                }
            }
        }
        return shape is not null;
    }

    private int Cells(float extent) => Math.Max(1, (int)MathF.Ceiling(extent / _cellSize));

    private int Column(float x) => (int)MathF.Floor((x - _minX) / _cellSize);

    private int Row(float z) => (int)MathF.Floor((z - _minZ) / _cellSize);

    private void CellRange(in JBoundingBox box, out int x0, out int x1, out int z0, out int z1)
    {
        x0 = Math.Max(Column(box.Min.X), 0);
        x1 = Math.Min(Column(box.Max.X), _columns - 1);
        z0 = Math.Max(Row(box.Min.Z), 0);
        z1 = Math.Min(Row(box.Max.Z), _rows - 1);
    }

    /// <summary>Whether the ray's stretch from 0 to <paramref name="length"/> passes through the box (slab test).</summary>
    private static bool Meets(in JBoundingBox box, in JVector origin, in JVector inverse, float length)
    {
        var enter = 0f;
        var exit = length;
        Slab(box.Min.X, box.Max.X, origin.X, inverse.X, ref enter, ref exit);
        Slab(box.Min.Y, box.Max.Y, origin.Y, inverse.Y, ref enter, ref exit);
        Slab(box.Min.Z, box.Max.Z, origin.Z, inverse.Z, ref enter, ref exit);
        return enter <= exit;
    }

    private static void Slab(float min, float max, float origin, float inverse, ref float enter, ref float exit)
    {
        var t0 = (min - origin) * inverse;
        var t1 = (max - origin) * inverse;
        if (t0 > t1) (t0, t1) = (t1, t0);
        // A ray parallel to the slab gives NaN for a bound it lies on; NaN comparisons leave the interval alone.
        if (t0 > enter) enter = t0;
        if (t1 < exit) exit = t1;
    }
}
