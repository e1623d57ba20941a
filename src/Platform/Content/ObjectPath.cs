using Boothway.Platform.Core;

namespace Boothway.Platform.Content;

/// <summary>Finds an object of a document by child names from its root ("Booths/Booth1/Barrier").</summary>
internal static class ObjectPath
{
    public static GameObject Resolve(GameObject root, string path, DocumentContext context)
    {
        var current = root;
        int start = 0;
        while (start < path.Length)
        {
            int end = path.IndexOf('/', start);
            if (end < 0) end = path.Length;
            if (end == start || end == path.Length - 1) throw context.Fail($"expected a reference like \"@Child/Grandchild\", not \"@{path}\"");
            var name = path.AsSpan(start, end - start);
            GameObject? found = null;
            var transform = current.Transform;
            for (int i = 0; i < transform.ChildCount; i++)
            {
                var child = transform.GetChild(i).GameObject;
                if (!name.SequenceEqual(child.Name)) continue;
                // Which one the author meant cannot be told, and a silent pick breaks when the order changes.
                if (found != null) throw context.Fail($"more than one object named '{name}' under '{(start == 0 ? root.Name : path[..(start - 1)])}'");
                found = child;
            }
            current = found ?? throw context.Fail($"no object '{path}' in this document");
            start = end + 1;
        }
        return current;
    }
}
