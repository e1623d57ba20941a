using System.Reflection;
using System.Xml;
using Boothway.Platform.Content;
using Boothway.Platform.Core;
using Boothway.Platform.UI;

namespace Boothway.Game.Framework;

/// <summary>
/// The interface texts of the current language, by key, read from the language file
/// "Localization/Lang_" + code: every "entry" element is one text, its first attribute the key.
/// Loaded at the first look-up, in the saved language or the system's.
/// </summary>
public static class Language
{
    public const string logTag = "Language";
    public const string FilePrefix = "Localization/Lang_";
    public const string AssetFolder = "Localization/Assets/";
    public const string AssetExtension = ".png";
    public const string EntryElement = "entry";
    public const string MissingMark = "!!!";

    private static readonly XmlReaderSettings ReaderSettings = new()
    {
        // A language file is plain data: no document type, so no entity can expand or reach out.
        DtdProcessing = DtdProcessing.Prohibit,
        XmlResolver = null,
        IgnoreComments = true,
        IgnoreProcessingInstructions = true,
    };

    private static bool _loaded;

    public static Dictionary<string, string> currentEntrySheets { get; private set; } = new(StringComparer.Ordinal);

    /// <summary>The current language code, in lower case; empty until the first look-up.</summary>
    public static string currentLanguage { get; private set; } = "";

    /// <summary>
    /// After a language was loaded and saved: every localized text and picture sets itself again.
    /// The argument is the new language code.
    /// </summary>
    public static event Action<string>? OnLanguageChanged;

    /// <summary>The text of <paramref name="key"/>; "!!!key!!!" when the table has none, so a gap shows on screen.</summary>
    public static string Get(string key)
    {
        EnsureLoaded();
        return currentEntrySheets.TryGetValue(key, out var text) ? text : MissingMark + key + MissingMark;
    }

    /// <summary>
    /// The text of <paramref name="key"/> with its holes {0}, {1}, {2} filled in order. A text
    /// without a hole shows as it stands, and one with stray braces never throws: a translation
    /// cannot end the game.
    /// </summary>
    public static string Fill(string key, string first) => Get(key).Replace("{0}", first, StringComparison.Ordinal);

    public static string Fill(string key, string first, string second) =>
        Fill(key, first).Replace("{1}", second, StringComparison.Ordinal);

    public static string Fill(string key, string first, string second, string third) =>
        Fill(key, first, second).Replace("{2}", third, StringComparison.Ordinal);

    /// <summary>The picture <paramref name="name"/> of the current language (Localization/Assets/code/name.png); none when there is none.</summary>
    public static Sprite? GetAsset(string name)
    {
        EnsureLoaded();
        var path = AssetFolder + currentLanguage + "/" + name + AssetExtension;
        return IsSafeName(currentLanguage) && IsSafeAssetName(name) ? ContentResources.LoadPicture(path) : null;
    }

    /// <summary>Loads the table of <paramref name="langCode"/>, saves it as the player's language and refreshes every setter.</summary>
    public static void SwitchLanguage(string langCode)
    {
        _loaded = true;
        var table = new Dictionary<string, string>(StringComparer.Ordinal);
        currentLanguage = (langCode ?? "").ToLowerInvariant();
        // A code that could name another file counts as one without a file.
        var text = IsSafeName(currentLanguage) ? ContentResources.LoadText(FilePath(currentLanguage)) : null;
        if (!string.IsNullOrEmpty(text)) ReadEntries(text, table, FilePath(currentLanguage));
        else UtilScript.LogError(logTag, "no texts for the language '" + currentLanguage + "'");
        currentEntrySheets = table;
        Global.language = currentLanguage;
        UtilScript.Log(logTag, "Loaded " + currentLanguage + ": " + table.Count.ToString(System.Globalization.CultureInfo.InvariantCulture) + " texts");
        Maintainer.Instance?.LanguageChanged(currentLanguage);
        NumberNotation.LanguageChanged();
        OnLanguageChanged?.Invoke(currentLanguage);
    }

    /// <summary>Loads the saved language, or the system's, unless a language is loaded already.</summary>
    public static void EnsureLoaded()
    {
        if (_loaded) return;
        var code = Global.language;
        if (string.IsNullOrEmpty(code)) code = Global.defaultLanguage;
        SwitchLanguage(code);
    }

    public static string FilePath(string langCode) => FilePrefix + langCode;

    /// <summary>
    /// Adds every entry of a language file to <paramref name="table"/>, a later one replacing an
    /// earlier one of the same key. A file that is not well-formed XML, or an entry holding
    /// elements, is a content mistake of <paramref name="file"/>.
    /// </summary>
    public static void ReadEntries(string xml, Dictionary<string, string> table, string file)
    {
        using var reader = XmlReader.Create(new StringReader(xml), ReaderSettings);
        try
        {
            reader.MoveToContent();
            while (!reader.EOF)
            {
                if (reader.NodeType != XmlNodeType.Element || reader.LocalName != EntryElement)
                {
                    reader.Read();
                    continue;
                }
                string? key = reader.AttributeCount > 0 ? reader.GetAttribute(0) : null;
                var line = (IXmlLineInfo)reader;
                int entryLine = line.LineNumber, entryColumn = line.LinePosition;
                string text;
                try
                {
                    // Reads the content and moves past the end of the entry.
                    text = reader.ReadElementContentAsString();
                }
                catch (InvalidOperationException)
                {
                    throw new ContentException(file, $"line {entryLine}, column {entryColumn}", "an entry holds an element; expected text only");
                }
                if (key != null) table[key] = Unescape(text.Trim());
            }
        }
        catch (XmlException e)
        {
            var line = (IXmlLineInfo)reader;
            // A mistake before the first node has no place of its own: it is at the start.
            int number = Math.Max(1, e.LineNumber > 0 ? e.LineNumber : line.LineNumber);
            int position = Math.Max(1, e.LineNumber > 0 ? e.LinePosition : line.LinePosition);
            throw new ContentException(file, $"line {number}, column {position}", Reason(e));
        }
    }

    /// <summary>The second unescaping of an entry: entities the file escaped twice arrive as their characters.</summary>
    public static string Unescape(string text)
    {
        if (text.IndexOf('&') < 0) return text;
        return text.Replace("&apos;", "'").Replace("&quot;", "\"").Replace("&gt;", ">").Replace("&lt;", "<").Replace("&amp;", "&");
    }

    /// <summary>The problems of the language files of <paramref name="languages"/>, one line each, for the content check.</summary>
    public static List<string> CheckFiles(IContentSource content, IReadOnlyList<string> languages, IReadOnlyCollection<string>? expectedKeys = null)
    {
        var lines = new List<string>();
        foreach (var problem in FileProblems(content, languages, expectedKeys)) lines.Add(problem.Message);
        return lines;
    }

    /// <summary>
    /// What is wrong with the language files of <paramref name="languages"/>: a file missing, not
    /// UTF-8, not well-formed, lacking a key of <paramref name="expectedKeys"/> or of the first
    /// language, or holding a key the first lacks. Empty when every file is good.
    /// </summary>
    public static List<ContentException> FileProblems(IContentSource content, IReadOnlyList<string> languages, IReadOnlyCollection<string>? expectedKeys = null)
    {
        var problems = new List<ContentException>();
        var keysOfFirst = (HashSet<string>?)null;
        string firstFile = "";
        for (int i = 0; i < languages.Count; i++)
        {
            var path = FilePath(languages[i]);
            var file = content.TextFileName(path);
            try
            {
                var text = content.LoadText(path);
                if (text == null)
                {
                    problems.Add(new ContentException(file, "$", $"no such language file; the game offers '{languages[i]}'"));
                    continue;
                }
                var table = new Dictionary<string, string>(StringComparer.Ordinal);
                ReadEntries(text, table, file);
                if (expectedKeys != null)
                {
                    foreach (var key in expectedKeys)
                    {
                        if (!table.ContainsKey(key)) problems.Add(new ContentException(file, "$", $"no entry for the key '{key}', which the game shows"));
                    }
                }
                if (keysOfFirst == null)
                {
                    keysOfFirst = new HashSet<string>(table.Keys, StringComparer.Ordinal);
                    firstFile = file;
                    continue;
                }
                foreach (var key in keysOfFirst)
                {
                    if (!table.ContainsKey(key) && expectedKeys?.Contains(key) != true) problems.Add(new ContentException(file, "$", $"no entry for the key '{key}' of {firstFile}"));
                }
                foreach (var key in table.Keys)
                {
                    if (!keysOfFirst.Contains(key)) problems.Add(new ContentException(file, "$", $"the key '{key}' is not in {firstFile}"));
                }
            }
            catch (ContentException e)
            {
                problems.Add(e);
            }
        }
        return problems;
    }

    /// <summary>
    /// The text keys the game looks up: those its code names (constants marked
    /// <see cref="LanguageKeyAttribute"/>), those of every text setter in the trees and those their
    /// components name (<see cref="ILanguageKeySource"/>).
    /// </summary>
    public static SortedSet<string> ExpectedKeys(IEnumerable<GameObject> trees)
    {
        var keys = new SortedSet<string>(CodeKeys.Value, StringComparer.Ordinal);
        var setters = new List<LanguageSetterText>();
        var sources = new List<ILanguageKeySource>();
        foreach (var tree in trees)
        {
            setters.Clear();
            tree.GetComponentsInChildren(setters, includeInactive: true);
            for (int i = 0; i < setters.Count; i++)
            {
                if (!string.IsNullOrEmpty(setters[i].key)) keys.Add(setters[i].key);
            }
            sources.Clear();
            tree.GetComponentsInChildren(sources, includeInactive: true);
            for (int i = 0; i < sources.Count; i++) sources[i].AddLanguageKeys(keys);
        }
        return keys;
    }

    private static readonly Lazy<string[]> CodeKeys = new(() =>
    {
        var keys = new List<string>();
        foreach (var type in typeof(Language).Assembly.GetTypes())
        {
            foreach (var field in type.GetFields(BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Static))
            {
                if (field.IsLiteral && field.IsDefined(typeof(LanguageKeyAttribute)) && field.GetRawConstantValue() is string key) keys.Add(key);
            }
        }
        return keys.ToArray();
    });

    /// <summary>Back to the start state, at every start and end of a game: nothing loaded, nobody listening.</summary>
    public static void Reset()
    {
        _loaded = false;
        currentEntrySheets = new Dictionary<string, string>(StringComparer.Ordinal);
        currentLanguage = "";
        OnLanguageChanged = null;
    }

    private static bool IsSafeName(string code)
    {
        if (code.Length == 0) return false;
        for (int i = 0; i < code.Length; i++)
        {
            char c = code[i];
            if (!(c is >= 'a' and <= 'z' or >= '0' and <= '9' or '-' or '_')) return false;
        }
        return true;
    }

    // Asset names may sit in sub-folders but never climb out of the language's folder.
    private static bool IsSafeAssetName(string name)
    {
        if (name.Length == 0) return false;
        foreach (var part in name.Split('/'))
        {
            if (part.Length == 0 || part == "." || part == ".." || part.Contains('\\') || part.Contains(':')) return false;
        }
        return true;
    }

    // The reader's first sentence; its line and column are already in the place.
    private static string Reason(XmlException e)
    {
        var message = e.Message;
        int end = message.IndexOf(". ", StringComparison.Ordinal);
        return end > 0 ? message[..end] : message.TrimEnd('.');
    }
}
