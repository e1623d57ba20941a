namespace Boothway.Tests.Desktop;

// Real games started and killed: alone, after the parallel tests, so a busy machine never starves them.
[CollectionDefinition("Killed games", DisableParallelization = true)]
public class KilledGamesCollection
{
}
