using System.Text.Json.Nodes;
using Boothway.Tools.PlazaGenerator.Economy;
using Boothway.Tools.PlazaGenerator.Interface;
using Boothway.Tools.PlazaGenerator.Json;
using Boothway.Tools.PlazaGenerator.Templates;

// Writes the plazas, booths, vehicles and main scene into a content folder. The output is meant
// to be committed and may be edited by hand afterwards; running this again overwrites it.
if (args.Length != 1 || args[0].StartsWith('-'))
{
    Console.Error.WriteLine("usage: plaza-generator CONTENT_DIR");
    return 2;
}
string contentDir = Path.GetFullPath(args[0]);
var written = new List<string>();

void Write(string contentPath, JsonObject document)
{
    string file = Path.Combine(contentDir, contentPath.Replace('/', Path.DirectorySeparatorChar) + ".json");
    Directory.CreateDirectory(Path.GetDirectoryName(file)!);
    File.WriteAllText(file, JsonText.Write(document));
    written.Add(contentPath);
}

Write(MainScene.ContentPath, MainScene.Document());
Write(MainScene.LevelListPath, MainScene.LevelList(PlazaCatalog.All));
Write(PlazaTemplate.PerSecLabelPath, MainScene.PerSecLabel());
Write(WelcomeBack.RowPath, WelcomeBack.Row());
Write(PanelClips.OpenPath, PanelClips.Open());
Write(PanelClips.OpenOverPath, PanelClips.OpenOver());
Write(VehicleTemplate.ContentPath, VehicleTemplate.Document());
Write(VehicleTemplate.ColorsPath, VehicleTemplate.Colors());
foreach (var look in PlazaCatalog.Looks)
{
    Write(look.Style.BoothTemplate, BoothTemplate.Document(PlazaStylePalette.Of(look.Style)));
}
foreach (var plaza in PlazaCatalog.All) Write(plaza.ContentPath, PlazaTemplate.Document(plaza));
Console.WriteLine($"wrote {written.Count} documents to {contentDir}");
return 0;
