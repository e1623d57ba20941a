using System.Globalization;
using System.Text;
using Boothway.Tools.HudArt;
using Boothway.Tools.HudArt.Drawing;
using Boothway.Tools.HudArt.Pictures;

// Draws the HUD's pictures into a content folder. The output is committed; running this again
// overwrites it with the same bytes.
string? sheet = null, zoom = null, icons = null;
var rest = new List<string>();
for (int i = 0; i < args.Length; i++)
{
    if (args[i] == "--sheet" && i + 1 < args.Length) sheet = args[++i];
    else if (args[i] == "--zoom" && i + 1 < args.Length) zoom = args[++i];
    else if (args[i] == "--icons" && i + 1 < args.Length) icons = args[++i];
    else rest.Add(args[i]);
}
if (rest.Count != 1 || rest[0].StartsWith('-'))
{
    Console.Error.WriteLine("usage: hud-art CONTENT_DIR [--sheet FILE] [--zoom DIR] [--icons DIR]");
    return 2;
}
string contentDir = Path.GetFullPath(rest[0]);
var drawn = new List<(Picture Picture, Canvas Canvas)>();

foreach (var picture in Catalog.All)
{
    var canvas = picture.Draw();
    drawn.Add((picture, canvas));
    // Only stretchable pictures may reach their edges; anything else touching one was cut off.
    if (picture.Border == null && EdgeAlpha(canvas) > 0.1)
    {
        Console.Error.WriteLine($"warning: {picture.Name} is cut off at its edge (alpha {EdgeAlpha(canvas):0.00})");
    }
    string file = Path.Combine(contentDir, picture.ContentPath.Replace('/', Path.DirectorySeparatorChar));
    Directory.CreateDirectory(Path.GetDirectoryName(file)!);
    File.WriteAllBytes(file, PngWriter.Encode(canvas.Width, canvas.Height, canvas.ToRgba()));
    if (picture.Border is { } b)
    {
        // A sprite asset: the picture and its nine-slice border, named like the picture without ".png".
        string json = $"{{ \"asset\": \"Sprite\", \"fields\": {{ \"texture\": \"{picture.ContentPath}\", \"border\": [{b.Left}, {b.Bottom}, {b.Right}, {b.Top}] }} }}\n";
        File.WriteAllText(Path.ChangeExtension(file, ".json"), json);
    }
}
File.WriteAllText(Path.Combine(contentDir, "UI", "Sprites", "README.md"), SpritesReadme.Text(drawn));
Console.WriteLine($"wrote {drawn.Count} pictures to {contentDir}");

if (sheet != null)
{
    var page = ContactSheet.Compose(drawn);
    File.WriteAllBytes(sheet, PngWriter.Encode(page.Width, page.Height, page.ToRgba()));
    Console.WriteLine($"wrote contact sheet {sheet}");
}
if (zoom != null)
{
    Directory.CreateDirectory(zoom);
    foreach (var (picture, canvas) in drawn)
    {
        var big = ContactSheet.Zoomed(canvas, 3);
        File.WriteAllBytes(Path.Combine(zoom, picture.Name + ".png"), PngWriter.Encode(big.Width, big.Height, big.ToRgba()));
    }
    Console.WriteLine($"wrote {drawn.Count} zoomed pictures to {zoom}");
}
if (icons != null)
{
    // The game's icon for the desktops: drawn afresh at each size, so small ones stay sharp.
    Directory.CreateDirectory(icons);
    var sizes = DesktopIcons.Sizes.Select(size => new IconImage(size, Extras.WindowIcon(size).ToRgba())).ToList();
    foreach (var image in sizes) File.WriteAllBytes(Path.Combine(icons, $"boothway-{image.Size}.png"), image.Png());
    File.WriteAllBytes(Path.Combine(icons, "boothway.ico"), IconFiles.Ico(sizes.Where(i => i.Size <= 256).ToList()));
    File.WriteAllBytes(Path.Combine(icons, "boothway.icns"), IconFiles.Icns(sizes));
    Console.WriteLine($"wrote the icon at {sizes.Count} sizes, boothway.ico and boothway.icns to {icons}");
}
return 0;

static double EdgeAlpha(Canvas c)
{
    double most = 0;
    for (int x = 0; x < c.Width; x++) most = Math.Max(most, Math.Max(c.Straight(x, 0).Alpha, c.Straight(x, c.Height - 1).Alpha));
    for (int y = 0; y < c.Height; y++) most = Math.Max(most, Math.Max(c.Straight(0, y).Alpha, c.Straight(c.Width - 1, y).Alpha));
    return most;
}

static class SpritesReadme
{
    public static string Text(List<(Picture Picture, Canvas Canvas)> drawn)
    {
        var text = new StringBuilder();
        text.Append("""
            # HUD sprites

            Drawn by `tools/HudArt`; do not edit these by hand, change the tool and rerun
            `dotnet run --project tools/HudArt -- content` from the repository root.

            Borders are nine-slice insets in pixels, `[left, bottom, right, top]`, the same numbers as
            in each stretchable picture's sprite asset `<Name>.json`. The corners keep their size, the edges
            stretch along their length and the middle stretches both ways. Draw a sprite at least
            `left + right` wide and `top + bottom` tall, or scale its borders down evenly. The bottom
            border of the buttons and pills is taller than the top because it holds the lip.

            | Picture | Size | Border [l, b, r, t] | Look |
            |---|---|---|---|

            """);
        foreach (var (p, c) in drawn)
        {
            string border = p.Border is { } b ? $"{b.Left}, {b.Bottom}, {b.Right}, {b.Top}" : "-";
            text.Append($"| `{p.ContentPath}` | {c.Width}x{c.Height} | {border} | {p.Look} |\n");
        }
        var tip = Hand.Fingertip;
        text.Append(string.Create(CultureInfo.InvariantCulture, $"""

            The hand's fingertip is at ({Math.Round(tip.X)}, {Math.Round(tip.Y)}) from its top-left corner: put that
            pixel on what the tutorial points at. The MAX state of a button uses `ButtonDisabled` and
            only changes the text colour.

            """));
        return text.ToString();
    }
}
