/*
 * Turns an engine mesh into GPU buffers for the renderer's mesh cache. Load splits the mesh, fills
 * and uploads one Raylib mesh per part, and takes a single bounding sphere from the whole mesh;
 * Unload releases those parts again.
 */
using Raylib_cs;
using EngineMesh = OvalTrucks.Engine.Rendering.Mesh;

namespace OvalTrucks.Engine.Desktop.Rendering;

/// <summary>Copies an engine mesh to the GPU as one Raylib mesh per <see cref="MeshSplitter"/> part, with its bounds.</summary>
internal static class MeshUpload
{
    public static FrameCache<EngineMesh, GpuMesh> NewCache() => new(Load, Unload, static mesh => mesh.Version);

    private static GpuMesh Load(EngineMesh mesh)
    {
        var gpuParts = new List<Mesh>();
        foreach (var part in MeshSplitter.Split(mesh))
        {
            var gpu = new Mesh(part.VertexCount, part.TriangleCount);
            // The spans written below view native memory that these four calls allocate, so they
            // must come before the copies.
            gpu.AllocVertices();
            gpu.AllocNormals();
            gpu.AllocColors();
            gpu.AllocIndices();
            part.Positions.CopyTo(gpu.VerticesAs<float>());
            part.Normals.CopyTo(gpu.NormalsAs<float>());
            part.Colors.CopyTo(gpu.ColorsAs<byte>());
            part.Indices.CopyTo(gpu.IndicesAs<ushort>());
            // Upload writes the buffer ids into this struct, so the list must receive its copy
            // afterwards.
            Raylib.UploadMesh(ref gpu, false);
            gpuParts.Add(gpu);
        }
        var (center, radius) = GpuMesh.Bounds(mesh.Positions);
        return new GpuMesh(gpuParts, center, radius);
    }

    private static void Unload(GpuMesh mesh)
    {
        foreach (var gpu in mesh.Parts) Raylib.UnloadMesh(gpu);
    }
}
