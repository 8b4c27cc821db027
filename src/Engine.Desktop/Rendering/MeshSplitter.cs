namespace OvalTrucks.Engine.Desktop.Rendering;

/// <summary>
/// Turns an engine mesh into the parts Raylib can draw. Raylib indexes vertices with 16 bits, so a mesh
/// with more vertices is split, triangle by triangle in order, into parts of at most
/// <see cref="MaxVertices"/> vertices each; vertices no triangle uses are left out.
/// </summary>
internal static class MeshSplitter
{
    public const int MaxVertices = ushort.MaxValue;

    public static List<MeshPart> Split(OvalTrucks.Engine.Rendering.Mesh mesh, int maxVertices = MaxVertices)
    {
        var parts = new List<MeshPart>();
        var indices = mesh.Indices;
        // Which part last took each vertex, and where in it: a vertex is copied once per part that uses it.
        var owner = new int[mesh.Positions.Length];
        var local = new int[mesh.Positions.Length];
        var builder = new PartBuilder(mesh);
        var partNumber = 1;

        for (var t = 0; t < indices.Length; t += 3)
        {
            var (a, b, c) = RaylibSpace.Winding(indices[t], indices[t + 1], indices[t + 2]);
            var fresh = (owner[a] != partNumber ? 1 : 0) + (owner[b] != partNumber && b != a ? 1 : 0) + (owner[c] != partNumber && c != a && c != b ? 1 : 0);
            if (builder.VertexCount + fresh > maxVertices)
            {
                parts.Add(builder.Finish());
                partNumber++;
            }
            builder.AddIndex(Take(a));
            builder.AddIndex(Take(b));
            builder.AddIndex(Take(c));
        }
        if (builder.VertexCount > 0) parts.Add(builder.Finish());
        return parts;

        int Take(int vertex)
        {
            if (owner[vertex] == partNumber) return local[vertex];
            owner[vertex] = partNumber;
            return local[vertex] = builder.AddVertex(vertex);
        }
    }

    private sealed class PartBuilder(OvalTrucks.Engine.Rendering.Mesh mesh)
    {
        private readonly List<float> _positions = new();
        private readonly List<float> _normals = new();
        private readonly List<byte> _colors = new();
        private readonly List<ushort> _indices = new();

        public int VertexCount => _positions.Count / 3;

        public int AddVertex(int vertex)
        {
            var p = RaylibSpace.Mirror(mesh.Positions[vertex]);
            var n = RaylibSpace.Mirror(mesh.Normals[vertex]);
            _positions.Add(p.X); _positions.Add(p.Y); _positions.Add(p.Z);
            _normals.Add(n.X); _normals.Add(n.Y); _normals.Add(n.Z);
            var color = mesh.Colors?[vertex] ?? Color.White;
            _colors.Add(ColorBytes.Channel(color.R)); _colors.Add(ColorBytes.Channel(color.G));
            _colors.Add(ColorBytes.Channel(color.B)); _colors.Add(ColorBytes.Channel(color.A));
            return VertexCount - 1;
        }

        public void AddIndex(int index) => _indices.Add((ushort)index);

        public MeshPart Finish()
        {
            var part = new MeshPart(_positions.ToArray(), _normals.ToArray(), _colors.ToArray(), _indices.ToArray());
            _positions.Clear();
            _normals.Clear();
            _colors.Clear();
            _indices.Clear();
            return part;
        }
    }
}
