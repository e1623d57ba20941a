using Boothway.Game;
using Boothway.Tools.SaveCorpus;

// Adds this version's saves to the corpus the tests load: one folder per stage of a game, with
// the prefs.json the game wrote and expected.json, what it must load as in every later version.
// A version already in the corpus is never written again: its saves are the record.
if (args.Length != 1 || args[0].StartsWith('-'))
{
    Console.Error.WriteLine("usage: save-corpus CORPUS_DIR   (tests/SaveCorpus from the repository root)");
    return 2;
}
string versionDir = Path.Combine(Path.GetFullPath(args[0]), GameVersion.Text);
if (Directory.Exists(versionDir))
{
    Console.Error.WriteLine($"save-corpus: {versionDir} exists; the saves of a version are written once and kept");
    return 2;
}
string content = Path.Combine(AppContext.BaseDirectory, "content");
string work = Directory.CreateTempSubdirectory("boothway-corpus-").FullName;
try
{
    foreach (var (name, play) in CorpusStages.All)
    {
        string dataDir = Path.Combine(work, name);
        CorpusStages.Write(content, dataDir, play);
        string stageDir = Path.Combine(versionDir, name);
        Directory.CreateDirectory(stageDir);
        File.Copy(Path.Combine(dataDir, "prefs.json"), Path.Combine(stageDir, "prefs.json"));
        // What it loads as now is what it must load as for ever; the load runs on a copy, so the kept file is as the game wrote it.
        string loadDir = Path.Combine(work, name + "-loaded");
        Directory.CreateDirectory(loadDir);
        File.Copy(Path.Combine(dataDir, "prefs.json"), Path.Combine(loadDir, "prefs.json"));
        File.WriteAllText(Path.Combine(stageDir, "expected.json"), LoadedState.Text(CorpusStages.Load(content, loadDir)) + "\n");
        Console.WriteLine($"wrote {Path.GetRelativePath(Environment.CurrentDirectory, stageDir)}");
    }
    return 0;
}
finally
{
    Directory.Delete(work, recursive: true);
}
