using System.Numerics;
using Boothway.Platform.Core;
using Boothway.Platform.Mathematics;

namespace Boothway.Platform.Rendering;

/// <summary>
/// Text standing in the world on its object's x-y plane, read from the side its forward points
/// away from (a camera looking along the label's forward reads it). Lines are centred on the
/// object's position up and down; <see cref="alignment"/> places them across.
/// </summary>
public sealed class TextLabel : Renderer
{
    [Authored] public string text = "";
    [Authored] public Color color = Color.White;

    /// <summary>Height of a line in the object's own units, so the transform's scale scales the text.</summary>
    [Authored] public float fontSize = 1f;

    public TextAlignment alignment = TextAlignment.Center;

    // Wide enough for the widest letters of a proportional font; the bounds only decide visibility.
    private const float WidestLetter = 0.75f;

    /// <summary>The text; setting it here keeps the drawn bounds in step with its length.</summary>
    public string Text
    {
        get => text;
        set
        {
            text = value ?? "";
            MarkBoundsDirty();
        }
    }

    protected override Bounds ComputeBounds()
    {
        int lines = 1, longest = 0, current = 0;
        for (int i = 0; i < text.Length; i++)
        {
            if (text[i] == '\n')
            {
                lines++;
                current = 0;
                continue;
            }
            current++;
            if (current > longest) longest = current;
        }
        float width = Math.Max(1, longest) * fontSize * WidestLetter;
        float height = lines * fontSize;
        float centerX = alignment switch
        {
            TextAlignment.Left => width * 0.5f,
            TextAlignment.Right => -width * 0.5f,
            _ => 0f,
        };
        var local = new Bounds(new Vector3(centerX, 0f, 0f), new Vector3(width, height, fontSize * 0.1f));
        return local.Transformed(Transform.LocalToWorld);
    }
}
