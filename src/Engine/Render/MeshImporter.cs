/*
 * Turns the JSON text of a mesh into a MeshAsset by parsing it, reading its four arrays and then
 * checking them against each other. The readers and CheckCounts add to one shared problem list
 * instead of throwing, so a single failed import can report several mistakes. Import throws that
 * list at two gates, after reading and after checking. The order matters: the checks need all four
 * arrays present, and the final build indexes into them relying on the checks having passed.
 */
using System.Numerics;
using System.Text.Json;
using Engine.Assets;

namespace Engine.Render;

/// <summary>
/// Reads <c>.mesh</c> files, JSON text of four plain arrays:
/// <c>{ "palette": ["#RRGGBB", ...], "vertices": [x, y, z, ...], "triangles": [a, b, c, ...], "faces": [colour index per triangle] }</c>.
/// Triangles wind counter-clockwise seen from outside. Every problem is reported with the file and JSON path.
/// </summary>
public sealed class MeshImporter : IAssetImporter
{
    /// <summary>
    /// Names match exactly, case included; a new root field must be added here or files that use it
    /// are rejected.
    /// </summary>
    private static readonly string[] Members = ["palette", "vertices", "triangles", "faces"];

    public IReadOnlyList<string> Extensions { get; } = [".mesh"];

    /// <summary>
    /// Also true for base types of MeshAsset, so a request for an EngineObject matches too.
    /// </summary>
    public bool CanProduce(Type type) => type.IsAssignableFrom(typeof(MeshAsset));

    public EngineObject Import(string filePath, string resourcePath)
    {
        var file = resourcePath + ".mesh";
        var problems = new List<AssetProblem>();
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(Resources.ReadFile(filePath));
        }
        catch (JsonException e)
        {
            throw new AssetLoadException(file, [new AssetProblem(file, "$", "not JSON: " + e.Message)]);
        }

        // Elements read from the document's memory, so all values are copied into arrays before it
        // is disposed.
        using (document)
        {
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                throw new AssetLoadException(file, [new AssetProblem(file, "$", "a mesh is an object with palette, vertices, triangles and faces")]);
            }

            foreach (var member in root.EnumerateObject())
            {
                // A misspelt name is reported twice: here as unknown, and by its reader as
                // missing.
                if (Array.IndexOf(Members, member.Name) < 0)
                {
                    problems.Add(new AssetProblem(file, "$." + member.Name, "unknown field"));
                }
            }

            var palette = ReadPalette(root, file, problems);
            // A number too large for a float can parse as infinity, hence the finite test.
            var coordinates = ReadNumbers<float>(root, "vertices", file, problems, element => element.TryGetSingle(out var value) && float.IsFinite(value) ? value : null);
            var indices = ReadNumbers<int>(root, "triangles", file, problems, element => element.TryGetInt32(out var value) ? value : (int?)null);
            var faces = ReadNumbers<int>(root, "faces", file, problems, element => element.TryGetInt32(out var value) ? value : (int?)null);
            // A reader returns null only after adding a problem, so beyond this gate the arrays
            // are not null and hold no rejected elements.
            if (problems.Count > 0)
            {
                throw new AssetLoadException(file, problems);
            }

            CheckCounts(coordinates!, indices!, faces!, palette!.Length, file, problems);
            if (problems.Count > 0)
            {
                throw new AssetLoadException(file, problems);
            }

            var vertices = new Vector3[coordinates!.Length / 3];
            for (var i = 0; i < vertices.Length; i++)
            {
                vertices[i] = new Vector3(coordinates[i * 3], coordinates[(i * 3) + 1], coordinates[(i * 3) + 2]);
            }

            // Palette indices become one colour per triangle: faces [1, 1, 0] give the second
            // colour twice, then the first.
            var colors = Array.ConvertAll(faces!, face => palette[face]);
            return new MeshAsset(Path.GetFileName(resourcePath), vertices, indices!, colors);
        }
    }

    private static void CheckCounts(float[] coordinates, int[] indices, int[] faces, int paletteSize, string file, List<AssetProblem> problems)
    {
        if (coordinates.Length % 3 != 0)
        {
            problems.Add(new AssetProblem(file, "$.vertices", $"{coordinates.Length} numbers: three per vertex expected"));
        }

        // An empty vertex array passes the test above, but since at least one index is required
        // here, the range check below then fails.
        if (indices.Length == 0 || indices.Length % 3 != 0)
        {
            problems.Add(new AssetProblem(file, "$.triangles", $"{indices.Length} indices: three per triangle expected, at least one triangle"));
        }

        // Division drops an incomplete vertex: 7 numbers count as 2 vertices, so only indices 0
        // and 1 are in range.
        var vertexCount = coordinates.Length / 3;
        // Finds just the first bad index, so a wrong vertex count does not flood the report.
        var bad = Array.FindIndex(indices, index => index < 0 || index >= vertexCount);
        if (bad >= 0)
        {
            problems.Add(new AssetProblem(file, $"$.triangles[{bad}]", $"vertex {indices[bad]} does not exist (the mesh has {vertexCount})"));
        }

        if (faces.Length != indices.Length / 3)
        {
            problems.Add(new AssetProblem(file, "$.faces", $"{faces.Length} colours for {indices.Length / 3} triangles: one per triangle expected"));
        }

        var badFace = Array.FindIndex(faces, face => face < 0 || face >= paletteSize);
        if (badFace >= 0)
        {
            problems.Add(new AssetProblem(file, $"$.faces[{badFace}]", $"colour {faces[badFace]} is not in the palette of {paletteSize}"));
        }
    }

    private static Color[]? ReadPalette(JsonElement root, string file, List<AssetProblem> problems)
    {
        if (!root.TryGetProperty("palette", out var array) || array.ValueKind != JsonValueKind.Array)
        {
            problems.Add(new AssetProblem(file, "$.palette", "missing: an array of \"#RRGGBB\" colours expected"));
            return null;
        }

        var colors = new Color[array.GetArrayLength()];
        var index = 0;
        foreach (var element in array.EnumerateArray())
        {
            // A bad entry is reported and the loop goes on, with the index still advancing so that
            // later paths stay correct.
            if (element.ValueKind != JsonValueKind.String || !Color.TryParseHex(element.GetString()!, out colors[index]))
            {
                problems.Add(new AssetProblem(file, $"$.palette[{index}]", "wrong value: a colour \"#RRGGBB\" or \"#RRGGBBAA\" expected"));
            }

            index++;
        }

        return colors;
    }

    private static T[]? ReadNumbers<T>(JsonElement root, string name, string file, List<AssetProblem> problems, Func<JsonElement, T?> read)
        where T : struct
    {
        if (!root.TryGetProperty(name, out var array) || array.ValueKind != JsonValueKind.Array)
        {
            problems.Add(new AssetProblem(file, "$." + name, "missing: an array of numbers expected"));
            return null;
        }

        var values = new T[array.GetArrayLength()];
        var index = 0;
        foreach (var element in array.EnumerateArray())
        {
            // The kind is tested first because the TryGet number methods throw on an element that
            // is not a number.
            var value = element.ValueKind == JsonValueKind.Number ? read(element) : null;
            if (value is null)
            {
                problems.Add(new AssetProblem(file, $"$.{name}[{index}]", typeof(T) == typeof(int) ? "wrong value: a whole number expected" : "wrong value: a finite number expected"));
            }
            else
            {
                // A rejected element leaves its slot at zero; the problem added for it keeps
                // Import from using the array.
                values[index] = value.Value;
            }

            index++;
        }

        return values;
    }
}
