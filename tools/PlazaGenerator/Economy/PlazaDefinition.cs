using Boothway.Tools.PlazaGenerator.Looks;

namespace Boothway.Tools.PlazaGenerator.Economy;

/// <summary>One plaza template: its content path, its look and its economy.</summary>
public sealed record PlazaDefinition(string ContentPath, PlazaStyle Style, PlazaEconomy Economy)
{
    public string Name => ContentPath[(ContentPath.LastIndexOf('/') + 1)..];
}
