/*
 * Turns OBJ text into a MeshData in one pass over its lines. Position and normal lines fill two
 * lists, and each face line resolves its corners against what those lists hold so far, then passes
 * vertices and a fan of triangles to a MeshBuilder, which Parse builds at the end. Malformed
 * numbers, indices or faces throw a FormatException naming the line, which ModelLibrary catches
 * and logs.
 */
using System.Globalization;
using System.Numerics;

namespace Boothway.Platform.Rendering;

/// <summary>
/// Reads a Wavefront OBJ model written for this game: positions in the game's own axes
/// (x right, y up, z forward), faces as polygons, an optional normal per corner, and each
/// <c>usemtl</c> starting the next sub-mesh (the renderer's next material).
/// </summary>
public static class ObjReader
{
    public static MeshData Parse(string text)
    {
        var positions = new List<Vector3>();
        var normals = new List<Vector3>();
        var builder = new MeshBuilder();
        // Maps a position and normal pair to its vertex in the builder, so faces that share a
        // corner share the vertex.
        var corners = new Dictionary<(int, int), int>();
        var face = new List<(int Position, int Normal)>();
        int lineNumber = 0;
        foreach (var rawLine in text.Split('\n'))
        {
            lineNumber++;
            // Trim also drops the carriage return that Windows line endings leave after the split.
            var line = rawLine.Trim();
            if (line.Length == 0 || line[0] == '#') continue;
            var parts = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            // Keywords without a case, such as texture coordinates or groups, are skipped
            // silently.
            switch (parts[0])
            {
                case "v":
                    positions.Add(ReadVector(parts, lineNumber));
                    break;
                case "vn":
                    normals.Add(ReadVector(parts, lineNumber));
                    break;
                case "usemtl":
                    // EndSubMesh adds nothing when no triangles came since the last call, so a
                    // usemtl before the first face makes no empty sub-mesh.
                    builder.EndSubMesh();
                    break;
                case "f":
                    face.Clear();
                    for (int i = 1; i < parts.Length; i++) face.Add(ReadCorner(parts[i], positions.Count, normals.Count, lineNumber));
                    if (face.Count < 3) throw new FormatException($"line {lineNumber}: a face needs at least three corners");
                    AddFace(face, positions, normals, builder, corners);
                    break;
            }
        }
        return builder.Build();
    }

    private static void AddFace(List<(int Position, int Normal)> face, List<Vector3> positions, List<Vector3> normals,
        MeshBuilder builder, Dictionary<(int, int), int> corners)
    {
        var p0 = positions[face[0].Position];
        // Taken from the first three corners only and used for corners without a normal; if those
        // three lie on one line it is zero, and AddVertex puts straight up in its place.
        var flat = Vector3.Cross(positions[face[1].Position] - p0, positions[face[2].Position] - p0);
        Span<int> vertices = face.Count <= 16 ? stackalloc int[face.Count] : new int[face.Count];
        for (int i = 0; i < face.Count; i++)
        {
            var (position, normal) = face[i];
            if (normal < 0)
            {
                // Without normals a face is flat: its corners are its own.
                vertices[i] = builder.AddVertex(positions[position], flat);
            }
            else if (!corners.TryGetValue((position, normal), out vertices[i]))
            {
                vertices[i] = builder.AddVertex(positions[position], normals[normal]);
                corners[(position, normal)] = vertices[i];
            }
        }
        // Fans out from the first corner, so a quad gives (0, 1, 2) and (0, 2, 3). This fills the
        // outline properly only for convex faces.
        for (int i = 1; i + 1 < face.Count; i++) builder.AddTriangle(vertices[0], vertices[i], vertices[i + 1]);
    }

    private static Vector3 ReadVector(string[] parts, int lineNumber)
    {
        if (parts.Length < 4) throw new FormatException($"line {lineNumber}: expected three numbers after '{parts[0]}'");
        return new Vector3(ReadFloat(parts[1], lineNumber), ReadFloat(parts[2], lineNumber), ReadFloat(parts[3], lineNumber));
    }

    /// <summary>
    /// The invariant culture keeps the point as decimal separator whatever the machine's locale.
    /// </summary>
    private static float ReadFloat(string text, int lineNumber) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float value)
            ? value
            : throw new FormatException($"line {lineNumber}: '{text}' is not a number");

    /// <summary>"p", "p/t", "p//n" or "p/t/n", one-based, negative counting back from the last; normal -1 when absent.</summary>
    private static (int Position, int Normal) ReadCorner(string text, int positionCount, int normalCount, int lineNumber)
    {
        var fields = text.Split('/');
        int position = ReadIndex(fields[0], positionCount, lineNumber);
        // "3//2" splits into "3", "" and "2", so the normal is the third field; the texture field
        // is never parsed. ReadIndex never returns a negative, which leaves -1 free to mean no
        // normal.
        int normal = fields.Length >= 3 && fields[2].Length > 0 ? ReadIndex(fields[2], normalCount, lineNumber) : -1;
        return (position, normal);
    }

    private static int ReadIndex(string text, int count, int lineNumber)
    {
        if (!int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int index) || index == 0)
            throw new FormatException($"line {lineNumber}: '{text}' is not an index");
        // With 8 entries read, 1 gives 0 and -1 gives 7, while 9 and -9 fall outside and throw.
        int zeroBased = index > 0 ? index - 1 : count + index;
        if (zeroBased < 0 || zeroBased >= count)
            throw new FormatException($"line {lineNumber}: index {index} is out of range (there are {count})");
        return zeroBased;
    }
}
