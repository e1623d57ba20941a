using System.Text;

namespace Boothway.Platform.Content;

/// <summary>
/// The JSON path of the value being read, kept as a stack of segments so that reading costs
/// nothing and the text is only built for an error or a saved position.
/// </summary>
internal sealed class JsonPath
{
    private readonly List<(string? Name, int Index)> _segments = new();
    private string _base = "$";

    public void Reset(string basePath)
    {
        _base = basePath;
        _segments.Clear();
    }

    public void Push(string name) => _segments.Add((name, -1));

    public void Push(int index) => _segments.Add((null, index));

    public void Pop() => _segments.RemoveAt(_segments.Count - 1);

    public override string ToString()
    {
        if (_segments.Count == 0) return _base;
        var text = new StringBuilder(_base);
        foreach (var (name, index) in _segments)
        {
            if (name != null) text.Append('.').Append(name);
            else text.Append('[').Append(index).Append(']');
        }
        return text.ToString();
    }
}
