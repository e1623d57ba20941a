/*
 * Checks that a single defect in a copy of the game content is reported twice in the same words.
 * For each named case, Break edits the copy under _root. The test then takes the list from
 * GameSession.ValidateContent and the message of the ContentException thrown by a TestWorld on the
 * same folder, and compares the two. A second test goes the other way: it adds unusable files that
 * nothing refers to and expects no report. Classes in the same collection do not run in parallel
 * with each other, which matters because a start leaves static state such as GameManager.instance.
 */
using Boothway.Game;
using Boothway.Platform.Content;

namespace Boothway.Tests;

/// <summary>
/// A copy of the shipped content with one thing broken: the check and a start both stop with one
/// line naming the file (and the JSON path where there is one), and neither hangs on a FIFO nor
/// reads a device or a huge file without end.
/// </summary>
[Collection("Static state")]
public sealed class BrokenContentTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for every case, so each row breaks a fresh copy and
    /// no damage carries over to the next.
    /// </summary>
    private readonly string _root = SpecialFiles.CopyOfShippedContent();

    public void Dispose() => Directory.Delete(_root, recursive: true);

    // The case, the start of the one line, and a part it must name besides.
    [Theory]
    [InlineData("fifo document", "Plazas/Plaza3.json: $: it is not a regular file", "")]
    [InlineData("device link document", "Vehicles/VehicleColors.json: $: it is not a regular file", "")]
    [InlineData("huge document", "Plazas/Plaza3.json: $: larger than 8 MB", "")]
    [InlineData("fifo language file", "Localization/Lang_tr.xml: $: it is not a regular file", "")]
    [InlineData("fifo picture", "Scenes/Main.json: $.children[", "'UI/Sprites/IconCoin.png': it is not a regular file")]
    [InlineData("device link sound", "Scenes/Main.json: $.children[", "'Sounds/Click.wav': it is not a regular file")]
    [InlineData("no main scene", "Scenes/Main.json: $: no such", "")]
    [InlineData("no English texts", "Localization/Lang_en.xml: $: no such language file", "")]
    [InlineData("invalid UTF-8 in the Turkish texts", "Localization/Lang_tr.xml: line ", "not valid UTF-8")]
    [InlineData("Turkish texts that are not XML", "Localization/Lang_tr.xml: line ", "")]
    [InlineData("a text the game shows missing", "Localization/Lang_tr.xml: $: no entry for the key 'hud.max'", "")]
    [InlineData("a goal's name missing", "Localization/Lang_tr.xml: $: no entry for the key 'goal.sales_25'", "")]
    [InlineData("two goals of one id", "Scenes/Main.json: $.children[0].components[", "fields._goals[37]: the id 'sales_10' is taken by an earlier goal")]
    [InlineData("negative hurry", "Scenes/Main.json: $.children[0].components[", "fields._speedUpDuration: expected a duration of zero seconds or more, not -3")]
    [InlineData("negative tutorial delay", "Scenes/Main.json: $.children[0].components[", "fields._secondsAfterShowTutorial: expected a duration of zero seconds or more, not -20")]
    [InlineData("a button wired to a method buttons may not call", "Scenes/Main.json: $.children[", "onClick[0].method: UIManager.UpdateUI is not marked [ContentCallable], so content may not call it")]
    [InlineData("runtime state set from content", "Scenes/Main.json: $.children[0].components[", "fields._mainCamera: field '_mainCamera' on InputManager is runtime state: content may set only fields marked [Authored]")]
    [InlineData("truncated picture", "Scenes/Main.json: $.children[", "'UI/Sprites/IconCoin.png' is a damaged PNG picture")]
    [InlineData("a chain that turns cheaper", "Plazas/LevelList.json: $.fields._levels: plaza 12 (a copy of template 0) has _tollUpgradePrices[1] 50, below plaza 11's", "the chain must never turn cheaper")]
    [InlineData("sprite where a plaza goes", "Plazas/LevelList.json: $.fields._levels[1]: expected a template; 'UI/Sprites/ButtonActive' is a Sprite data asset", "")]
    public void OneLineNamesTheFileAtCheckAndAtStart(string broken, string start, string names)
    {
        // On Windows the FIFO and device link cases return at once and count as passed. They are
        // picked by words in their names, so a new case that builds such a file needs "fifo" or
        // "device" in its name. "huge document" runs everywhere.
        if (OperatingSystem.IsWindows() && (broken.Contains("fifo") || broken.Contains("device"))) return;
        Break(broken);

        var problems = GameSession.ValidateContent(_root);

        // Exactly one problem may be listed: a defect that also set off follow-up reports would
        // fail here, even with the right line among them.
        string line = Assert.Single(problems);
        Assert.StartsWith(start, line);
        Assert.Contains(names, line);
        Assert.DoesNotContain('\n', line);
        var failure = Assert.Throws<ContentException>(() => new TestWorld(1, _root));
        // Equality, not a shared prefix: check and start have to word the defect identically.
        Assert.Equal(line, failure.Message);
    }

    [Fact]
    public void FilesNothingNamesAreNeverRead()
    {
        // Three files that are unusable once opened: broken JSON, 1L << 30 bytes (1 GiB, far over
        // the 8 MB named in the "huge document" report) and a pipe, which can block its reader. A
        // loader that walked the folders instead of following references would fail or hang on
        // them.
        File.WriteAllText(Path.Combine(_root, "Unused.json"), "{ not json");
        SpecialFiles.Sparse(Path.Combine(_root, "Plazas", "Huge.json"), 1L << 30);
        if (!OperatingSystem.IsWindows()) SpecialFiles.Fifo(Path.Combine(_root, "Plazas", "Pipe.json"));

        Assert.Empty(GameSession.ValidateContent(_root));
        var world = new TestWorld(1, _root);
        Assert.NotNull(Boothway.Game.Progress.GameManager.instance);
        // The Dispose of the class only removes the folder, so the session is ended here.
        world.Session.Dispose();
    }

    /// <summary>
    /// Turns a case name into one change on disk. Paths are relative to the copy. Replace edits
    /// text, Remove takes a file away, and Become puts something else in its place.
    /// </summary>
    private void Break(string broken)
    {
        string Full(string relative) => Path.Combine(_root, relative);
        void Replace(string relative, string from, string to)
        {
            string text = File.ReadAllText(Full(relative));
            // If the shipped content is reworded, the case stops here instead of going on with an
            // unbroken copy. The search is literal, spacing included, and the replacement below
            // changes all occurrences.
            Assert.Contains(from, text);
            File.WriteAllText(Full(relative), text.Replace(from, to));
        }
        void Remove(string relative) => File.Delete(Full(relative));
        void Become(string relative, Action<string> make)
        {
            // The old file goes first, so that make gets a free path to create its own at.
            Remove(relative);
            make(Full(relative));
        }

        switch (broken)
        {
            case "fifo document":
                Become("Plazas/Plaza3.json", SpecialFiles.Fifo);
                break;
            case "device link document":
                Become("Vehicles/VehicleColors.json", SpecialFiles.DeviceLink);
                break;
            case "huge document":
                Become("Plazas/Plaza3.json", path => SpecialFiles.Sparse(path, 1L << 30));
                break;
            case "fifo language file":
                Become("Localization/Lang_tr.xml", SpecialFiles.Fifo);
                break;
            case "fifo picture":
                // A broken picture or sound is reported at the document that refers to it, here
                // Scenes/Main.json, with the asset's path inside the message.
                Become("UI/Sprites/IconCoin.png", SpecialFiles.Fifo);
                break;
            case "device link sound":
                Become("Sounds/Click.wav", SpecialFiles.DeviceLink);
                break;
            case "no main scene":
                Remove("Scenes/Main.json");
                break;
            case "no English texts":
                Remove("Localization/Lang_en.xml");
                break;
            case "invalid UTF-8 in the Turkish texts":
                // OpenWrite does not truncate, so only the bytes at 200 and 201 change. 0xC3 opens
                // a two-byte UTF-8 sequence and 0x28 cannot continue one.
                using (var file = File.OpenWrite(Full("Localization/Lang_tr.xml")))
                {
                    file.Position = 200;
                    file.Write([0xC3, 0x28]);
                }
                break;
            case "Turkish texts that are not XML":
                Replace("Localization/Lang_tr.xml", "</language>", "</languag>");
                break;
            case "a text the game shows missing":
                Replace("Localization/Lang_tr.xml", "<entry key=\"hud.max\">MAKS</entry>", "");
                break;
            case "a goal's name missing":
                Replace("Localization/Lang_tr.xml", "<entry key=\"goal.sales_25\">Yol Efsanesi</entry>", "");
                break;
            case "two goals of one id":
                // An earlier goal already holds sales_10, so the later entry, _goals[37], is the
                // one reported.
                Replace("Scenes/Main.json", "\"id\": \"sales_25\"", "\"id\": \"sales_10\"");
                break;
            case "negative hurry":
                Replace("Scenes/Main.json", "\"_speedUpDuration\": 3", "\"_speedUpDuration\": -3");
                break;
            case "negative tutorial delay":
                Replace("Scenes/Main.json", "\"_secondsAfterShowTutorial\": 20", "\"_secondsAfterShowTutorial\": -20");
                break;
            case "a button wired to a method buttons may not call":
                Replace("Scenes/Main.json", "\"UIManager.OpenNewToll\"", "\"UIManager.UpdateUI\"");
                break;
            case "runtime state set from content":
                // _speedUpDuration keeps its valid 3, so the added _mainCamera is the only defect:
                // it is refused for being set at all, even to null.
                Replace("Scenes/Main.json", "\"_speedUpDuration\": 3", "\"_speedUpDuration\": 3, \"_mainCamera\": null");
                break;
            case "truncated picture":
                byte[] png = File.ReadAllBytes(Full("UI/Sprites/IconCoin.png"));
                File.WriteAllBytes(Full("UI/Sprites/IconCoin.png"), png[..(png.Length / 2)]);
                break;
            case "a chain that turns cheaper":
                // With a growth of 1 a later round no longer raises its prices: plaza 12, a copy
                // of template 0, is back at 50 for _tollUpgradePrices[1], below plaza 11's.
                Replace("Plazas/LevelList.json", "\"_roundPriceGrowth\": 4100625", "\"_roundPriceGrowth\": 1");
                break;
            case "sprite where a plaza goes":
                // The closing quote in the search keeps a name such as Plaza10 from matching. The
                // new reference leads to an asset that exists but is a sprite, so the report is
                // about its kind, not about a missing file.
                Replace("Plazas/LevelList.json", "\"asset:Plazas/Plaza1\"", "\"asset:UI/Sprites/ButtonActive\"");
                break;
            default:
                // A case name without a branch ends here with that name in the message, instead of
                // testing an intact copy.
                throw new ArgumentException(broken);
        }
    }
}
