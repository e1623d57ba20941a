/*
 * Runs the installer script under bash on a made-up game folder, then checks the menu entry and
 * icons it writes and that its remove option deletes them. Install starts the script with its data
 * folder inside a temporary root, and Value, StringValue and ExecArguments decode the entry's
 * lines. xUnit builds a new instance for each folder name, so each case has its own root, which
 * Dispose deletes.
 */
using System.Diagnostics;
using System.Text;
using Boothway.Desktop.Window;

namespace Boothway.Tests.Tools;

/// <summary>
/// The menu entry the Linux archive's installer writes starts the game in its folder whatever the
/// folder is called, read back the way a desktop reads it, and its removal leaves nothing behind.
/// </summary>
public sealed class DesktopEntryTests : IDisposable
{
    private static readonly int[] IconSizes = [16, 24, 32, 48, 64, 128, 256, 512];
    private readonly string _root = Directory.CreateTempSubdirectory("boothway-desktop-entry-").FullName;

    public void Dispose() => Directory.Delete(_root, recursive: true);

    [Theory]
    [InlineData("boothway-1.1.0-linux-x64")]
    [InlineData("Games & Fun 100%")]
    [InlineData("a\\b \"q\" `t` $HOME %f it's; (x) | <y> ~z #w * ?")]
    public void TheEntryStartsTheGameInItsFolderAndRemovingItLeavesNothing(string folderName)
    {
        // Returning early counts as a pass on Windows, not as a skipped test.
        if (OperatingSystem.IsWindows()) return; // the installer is for Linux desktops
        string game = Path.Combine(_root, folderName);
        Directory.CreateDirectory(Path.Combine(game, "icons"));
        foreach (string file in new[] { "install-desktop-entry.sh", "boothway.desktop" })
        {
            // Install hands the script no game folder, so the script has to sit in the folder its
            // entry should point to.
            File.Copy(Path.Combine(AppContext.BaseDirectory, "Release", file), Path.Combine(game, file));
        }
        // Each fake icon holds its size as text, so an icon installed under the wrong size is
        // noticed: the 48x48 folder must yield "48".
        foreach (int size in IconSizes) File.WriteAllText(Path.Combine(game, "icons", $"boothway-{size}.png"), size.ToString());
        string data = Path.Combine(_root, "data");

        Assert.Equal(0, Install(game, data));

        string entry = File.ReadAllText(Path.Combine(data, "applications", "boothway.desktop"));
        var argv = ExecArguments(Value(entry, "Exec"));
        Assert.Equal(Path.Combine(game, "boothway"), argv[^1]);
        // The program may stand alone or follow a single "env"; any other extra argument fails,
        // and the message lists what was found.
        Assert.True(argv.Count == 1 || argv is ["env", _], string.Join(" | ", argv));
        // Path and TryExec are plain string values, so only the string escapes are undone, not the
        // quotes and field codes of Exec.
        Assert.Equal(game, StringValue(Value(entry, "Path")));
        Assert.Equal(Path.Combine(game, "boothway"), StringValue(Value(entry, "TryExec")));
        Assert.Equal(GameWindow.WindowClass, Value(entry, "StartupWMClass"));
        foreach (int size in IconSizes)
        {
            Assert.Equal(size.ToString(), File.ReadAllText(Path.Combine(data, "icons", "hicolor", $"{size}x{size}", "apps", "boothway.png")));
        }

        Assert.Equal(0, Install(game, data, "--remove"));
        // Only files are searched for, so empty folders may remain.
        Assert.Empty(Directory.GetFiles(data, "*", SearchOption.AllDirectories));
    }

    /// <summary>
    /// Returns the script's exit code, but any text on standard error fails the test first, even
    /// when the code is 0.
    /// </summary>
    private int Install(string game, string data, params string[] args)
    {
        var start = new ProcessStartInfo("bash") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        // ArgumentList passes each argument whole, so spaces and quotes in the folder name need no
        // escaping here.
        start.ArgumentList.Add(Path.Combine(game, "install-desktop-entry.sh"));
        foreach (string arg in args) start.ArgumentList.Add(arg);
        // Both variables point inside the temporary root, so a script that follows them stays out
        // of the user's own menu.
        start.Environment["XDG_DATA_HOME"] = data;
        start.Environment["HOME"] = _root;
        using var run = Process.Start(start)!;
        run.StandardOutput.ReadToEnd();
        string errors = run.StandardError.ReadToEnd();
        run.WaitForExit();
        Assert.True(errors.Length == 0, errors);
        return run.ExitCode;
    }

    /// <summary>
    /// Single throws when the key is missing or appears twice. The match is at the start of the
    /// line, so asking for Exec does not find TryExec.
    /// </summary>
    private static string Value(string entry, string key)
    {
        string prefix = key + "=";
        return entry.Split('\n').Single(line => line.StartsWith(prefix, StringComparison.Ordinal))[prefix.Length..];
    }

    // A string value's escapes: \s \n \t \r \\.
    private static string StringValue(string raw)
    {
        var text = new StringBuilder();
        for (int i = 0; i < raw.Length; i++)
        {
            // A backslash at the very end has nothing to escape and is kept.
            if (raw[i] != '\\' || i + 1 == raw.Length) { text.Append(raw[i]); continue; }
            char next = raw[++i];
            // An unknown escape keeps its backslash, so a later pass can still see it.
            text.Append(next switch { 's' => " ", 'n' => "\n", 't' => "\t", 'r' => "\r", '\\' => "\\", _ => "\\" + next });
        }
        return text.ToString();
    }

    // Exec as a launcher reads it: the string escapes, then field codes (%% is a percent sign, the
    // rest stand for files or URLs and are dropped here), then double quotes with \ " ` $ escaped.
    private static List<string> ExecArguments(string raw)
    {
        // Two layers of escaping are undone in turn: four backslashes inside quotes become two
        // here and one in the quote pass below.
        string value = StringValue(raw);
        var expanded = new StringBuilder();
        for (int i = 0; i < value.Length; i++)
        {
            if (value[i] != '%') { expanded.Append(value[i]); continue; }
            char code = value[++i];
            Assert.True(code == '%' || "fFuUick".Contains(code), $"unknown field code %{code} in {raw}");
            // "100%%" becomes "100%", while a code such as %f adds nothing.
            if (code == '%') expanded.Append('%');
        }
        var args = new List<string>();
        // Null means no argument has begun, which differs from an empty one: "" in quotes yields
        // an empty argument, a run of spaces yields none. Closing a quote does not end the
        // argument, so "a"b is read as ab.
        StringBuilder? current = null;
        bool quoted = false;
        string line = expanded.ToString();
        for (int i = 0; i < line.Length; i++)
        {
            char c = line[i];
            if (quoted)
            {
                // Before any other character the backslash falls through to the last branch and is
                // kept as it is.
                if (c == '\\' && i + 1 < line.Length && "\"`$\\".Contains(line[i + 1])) current!.Append(line[++i]);
                else if (c == '"') quoted = false;
                else current!.Append(c);
            }
            else if (c == '"') { quoted = true; current ??= new StringBuilder(); }
            else if (c == ' ') { if (current != null) args.Add(current.ToString()); current = null; }
            else
            {
                // Outside quotes these would need quoting to mean themselves.
                Assert.DoesNotContain(c, "\t\n'\\><~|&;$*?#()`");
                (current ??= new StringBuilder()).Append(c);
            }
        }
        Assert.False(quoted, $"an unclosed quote in {raw}");
        // The last argument has no space after it to close it.
        if (current != null) args.Add(current.ToString());
        return args;
    }
}
