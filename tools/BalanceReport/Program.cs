using Boothway.Tools.BalanceReport;

// Plays the real game headless with its simple player, one process per seed, from a fresh save
// each, and reports how fast the plaza chain grows: a CSV of progress samples, a PNG plot of
// plazas bought over time and a Markdown table.
if (!ReportOptions.TryParse(args, out var options, out string error))
{
    Console.Error.WriteLine("balance-report: " + error);
    return 2;
}
string game = GameBuild.Locate();
if (!File.Exists(game))
{
    Console.Error.WriteLine($"balance-report: the game is not built at {game}");
    return 2;
}
Directory.CreateDirectory(options.OutputDirectory);
Console.Error.WriteLine($"balance-report: {options.Seeds.Count} seeds, {options.Hours} h of game time each, {options.Jobs} at a time");
var runs = await SeedRun.RunAll(game, options);
var failed = runs.Where(run => run.Error != null).ToList();
foreach (var run in failed) Console.Error.WriteLine($"balance-report: seed {run.Seed}: {run.Error}");
if (failed.Count > 0) return 1;

string csv = Path.Combine(options.OutputDirectory, "balance.csv");
string png = Path.Combine(options.OutputDirectory, "plazas.png");
string table = Path.Combine(options.OutputDirectory, "summary.md");
Report.WriteCsv(csv, runs);
Report.WritePlot(png, runs, options.Hours);
string markdown = Report.Table(runs, options.Hours) + "\n"
                  + Pacing.Table(runs.Select(run => (run.Seed, Pacing.Of(run.Purchases, options.Hours * 3600))).ToList());
File.WriteAllText(table, markdown);
Console.Out.Write(markdown);
Console.Error.WriteLine($"balance-report: wrote {csv}, {png} and {table}");
return 0;
