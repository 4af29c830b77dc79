/*
 * Keeps one GPU copy per mesh asset. Get looks in one of two caches, by resource path when the
 * asset has one and by the asset itself otherwise, and on a miss has Upload expand the indexed
 * triangles into separate vertices. An entry is not rebuilt once cached, so changing an asset
 * after its first Get leaves the drawn mesh as it was. Dispose unloads both caches.
 */
using System.Numerics;
using Engine.Render;
using Raylib_cs;

namespace Engine.Raylib;

/// <summary>
/// GPU meshes of mesh assets, uploaded on first draw and kept until disposed: every triangle gets its own three
/// vertices, so each face has its flat normal and its colour. Loaded assets share one upload per resource path, so
/// copies loaded again after the resource cache was dropped reuse it.
/// </summary>
internal sealed unsafe class RaylibMeshes : IDisposable
{
    private readonly Dictionary<string, Mesh> byPath = new(StringComparer.Ordinal);
    private readonly Dictionary<MeshAsset, Mesh> madeAtRunTime = [];

    public Mesh Get(MeshAsset asset)
    {
        if (asset.ResourcePath is { } path)
        {
            if (!byPath.TryGetValue(path, out var loaded))
            {
                loaded = Upload(asset);
                byPath[path] = loaded;
            }

            return loaded;
        }

        if (!madeAtRunTime.TryGetValue(asset, out var mesh))
        {
            mesh = Upload(asset);
            madeAtRunTime[asset] = mesh;
        }

        return mesh;
    }

    public void Dispose()
    {
        foreach (var mesh in byPath.Values.Concat(madeAtRunTime.Values))
        {
            Raylib_cs.Raylib.UnloadMesh(mesh);
        }

        byPath.Clear();
        madeAtRunTime.Clear();
    }

    private static Mesh Upload(MeshAsset asset)
    {
        var triangles = asset.TriangleCount;
        // Sizes per triangle: 3 corners of 3 floats for positions and again for normals, and 3
        // corners of 4 bytes for colours. 12 triangles give 36 vertices, 432 bytes of positions
        // and 144 of colours. The memory comes from raylib's allocator because UnloadMesh frees it
        // with the same one.
        var mesh = new Mesh
        {
            VertexCount = triangles * 3,
            TriangleCount = triangles,
            Vertices = (float*)Raylib_cs.Raylib.MemAlloc((uint)(triangles * 9 * sizeof(float))),
            Normals = (float*)Raylib_cs.Raylib.MemAlloc((uint)(triangles * 9 * sizeof(float))),
            Colors = (byte*)Raylib_cs.Raylib.MemAlloc((uint)(triangles * 12)),
        };
        var vertices = asset.Vertices;
        var indices = asset.Triangles;
        var colors = asset.FaceColors;
        for (var face = 0; face < triangles; face++)
        {
            var a = vertices[indices[face * 3]];
            var b = vertices[indices[(face * 3) + 1]];
            var c = vertices[indices[(face * 3) + 2]];
            var cross = Vector3.Cross(b - a, c - a);
            // A triangle without area has a zero cross product, and normalizing that would give
            // NaN, so it gets the up vector.
            var normal = cross.LengthSquared() > 0 ? Vector3.Normalize(cross) : Vector3.UnitY;
            var color = InterfaceRenderer.ToRaylib(colors[face]);
            Span<Vector3> corners = [a, b, c];
            for (var corner = 0; corner < 3; corner++)
            {
                // Corner 1 of face 2 is vertex 7: its floats start at index 21 and its colour
                // bytes at 28.
                var vertex = (face * 3) + corner;
                Write(mesh.Vertices, vertex, corners[corner]);
                Write(mesh.Normals, vertex, normal);
                mesh.Colors[(vertex * 4) + 0] = color.R;
                mesh.Colors[(vertex * 4) + 1] = color.G;
                mesh.Colors[(vertex * 4) + 2] = color.B;
                mesh.Colors[(vertex * 4) + 3] = color.A;
            }
        }

        // Writes the GPU buffer ids into the struct, so it has to run before the mesh is returned
        // and copied into a cache.
        Raylib_cs.Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }

    private static void Write(float* target, int vertex, Vector3 value)
    {
        target[vertex * 3] = value.X;
        target[(vertex * 3) + 1] = value.Y;
        target[(vertex * 3) + 2] = value.Z;
    }
}
