using System.Reflection;
using Boothway.Platform.Hosting;

namespace Boothway.Game;

/// <summary>The version of this build, as the build props give it to every assembly.</summary>
public static class GameVersion
{
    public static string Text { get; } =
        typeof(GameVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion
        ?? typeof(GameVersion).Assembly.GetName().Version?.ToString(3)
        ?? "0.0.0";

    /// <summary>The game's name in messages, the data folder's files and the environment.</summary>
    public static readonly AppNames Names = new("Boothway", "boothway");

    /// <summary>The game's name and version, as the title bar and the log show them.</summary>
    public static string NameAndVersion => Names.Title + " " + Text;
}
