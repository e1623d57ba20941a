namespace Boothway.Tools.BalanceReport;

/// <summary>The game's executable of this checkout, built beside this tool in the same configuration.</summary>
public static class GameBuild
{
#if DEBUG
    private const string Configuration = "Debug";
#else
    private const string Configuration = "Release";
#endif

    public static string Locate()
    {
        var folder = new DirectoryInfo(AppContext.BaseDirectory);
        while (folder != null && !File.Exists(Path.Combine(folder.FullName, "Boothway.slnx"))) folder = folder.Parent;
        string root = folder?.FullName ?? Directory.GetCurrentDirectory();
        return Path.Combine(root, "src", "Desktop", "bin", Configuration, "net10.0", "boothway.dll");
    }
}
