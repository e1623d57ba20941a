using Boothway.Platform.Files;
using Boothway.Platform.Logging;
using Raylib_cs;

namespace Boothway.Desktop.Rendering;

/// <summary>
/// The fonts of the window, with the Turkish letters (ş ğ ı İ ç ö ü and the rest of Latin-1): the
/// font shipped in the content folder, else a TrueType font of the system, else Raylib's
/// built-in font.
/// </summary>
internal static class Fonts
{
    /// <summary>Pixel height the glyphs are rasterised at; text is scaled from it.</summary>
    public const int BaseSize = 64;

    public const string RegularFile = "DejaVuSans.ttf";
    public const string BoldFile = "DejaVuSans-Bold.ttf";

    private static readonly string[] Preferred =
    {
        "DejaVuSans.ttf", "LiberationSans-Regular.ttf", "NotoSans-Regular.ttf", "OpenSans-Regular.ttf",
        "Roboto-Regular.ttf", "FreeSans.ttf", "Ubuntu-R.ttf", "segoeui.ttf", "arial.ttf", "Arial.ttf",
        "Arial Unicode.ttf", "Verdana.ttf",
    };

    /// <summary>
    /// The font of <paramref name="fileName"/> in the content's Fonts folder at <paramref name="pixelSize"/>;
    /// a system font when the content has none, the built-in font when neither loads.
    /// </summary>
    public static Font Load(string? contentDirectory, string fileName = RegularFile, int pixelSize = BaseSize)
    {
        string? shipped = contentDirectory == null ? null : Path.Combine(contentDirectory, "Fonts", fileName);
        if (shipped != null && File.Exists(shipped) && IsReadable(shipped) && TryLoad(shipped, pixelSize, out var font)) return font;
        string? file = FindSystemFont();
        if (file != null)
        {
            if (TryLoad(file, pixelSize, out font)) return font;
            Log.Error($"{file}: font not loaded; using the built-in font");
        }
        else
        {
            Log.Info("no TrueType font with Turkish letters found; using the built-in font");
        }
        return Raylib.GetFontDefault();
    }

    /// <summary>Fonts far larger than any shipped one are refused.</summary>
    private const long MaxFontBytes = 32 * 1024 * 1024;

    // The font library opens the file itself and would wait for ever on a FIFO: it gets a bounded regular file or nothing.
    private static bool IsReadable(string file) => ArtFile.IsReadable(file, MaxFontBytes, "font");

    private static bool TryLoad(string file, int pixelSize, out Font font)
    {
        var codepoints = Codepoints();
        font = Raylib.LoadFontEx(file, pixelSize, codepoints, codepoints.Length);
        if (font.Texture.Id == 0 || font.GlyphCount == 0) return false;
        // Mipmaps keep text that is drawn far smaller than it was rasterised from shimmering.
        Raylib.GenTextureMipmaps(ref font.Texture);
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
        return true;
    }

    public static void Unload(Font font)
    {
        if (font.Texture.Id != Raylib.GetFontDefault().Texture.Id) Raylib.UnloadFont(font);
    }

    private static int[] Codepoints()
    {
        var list = new List<int>();
        for (int c = 32; c < 127; c++) list.Add(c);
        for (int c = 160; c < 256; c++) list.Add(c);
        // Ğ ğ İ ı Ş ş, then the euro and lira signs, dashes, quotes, bullet and ellipsis, the
        // arrows and the return sign that key hints use, the gear, note and waves of the settings.
        list.AddRange(new[]
        {
            0x11E, 0x11F, 0x130, 0x131, 0x15E, 0x15F, 0x20AC, 0x20BA, 0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026,
            0x2190, 0x2191, 0x2192, 0x2193, 0x21B5, 0x23CE, 0x2699, 0x266A, 0x224B, 0x2713,
        });
        return list.ToArray();
    }

    private static IEnumerable<string> FontFolders()
    {
        string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        yield return "/usr/share/fonts";
        yield return "/usr/local/share/fonts";
        if (home.Length > 0)
        {
            yield return Path.Combine(home, ".local/share/fonts");
            yield return Path.Combine(home, ".fonts");
            yield return Path.Combine(home, "Library/Fonts");
        }
        yield return "/Library/Fonts";
        yield return "/System/Library/Fonts";
        string windows = Environment.GetFolderPath(Environment.SpecialFolder.Fonts);
        if (windows.Length > 0) yield return windows;
    }

    private static string? FindSystemFont()
    {
        var found = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var folder in FontFolders())
        {
            if (!Directory.Exists(folder)) continue;
            try
            {
                foreach (var file in Directory.EnumerateFiles(folder, "*.ttf", SearchOption.AllDirectories))
                {
                    found.TryAdd(Path.GetFileName(file), file);
                }
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // An unreadable folder only narrows the search.
            }
        }
        foreach (var name in Preferred)
        {
            if (found.TryGetValue(name, out var path)) return path;
        }
        return null;
    }
}
