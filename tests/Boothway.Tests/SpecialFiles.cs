namespace Boothway.Tests;

/// <summary>Files that are not regular files, made where a test needs one (Unix only).</summary>
public static class SpecialFiles
{
    public static void Fifo(string path)
    {
        using var mkfifo = System.Diagnostics.Process.Start("mkfifo", path)!;
        mkfifo.WaitForExit();
        Assert.Equal(0, mkfifo.ExitCode);
    }

    public static void DeviceLink(string path) => File.CreateSymbolicLink(path, "/dev/zero");

    /// <summary>A file of the length with nothing written: sparse, so it costs no disk.</summary>
    public static void Sparse(string path, long bytes)
    {
        using var file = File.Create(path);
        file.SetLength(bytes);
    }

    /// <summary>A copy of the shipped content in a fresh folder, to break one thing in.</summary>
    public static string CopyOfShippedContent()
    {
        string root = Directory.CreateTempSubdirectory("boothway-content-").FullName;
        foreach (string file in Directory.EnumerateFiles(TestWorld.ShippedContent, "*", SearchOption.AllDirectories))
        {
            string target = Path.Combine(root, Path.GetRelativePath(TestWorld.ShippedContent, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
        return root;
    }
}
