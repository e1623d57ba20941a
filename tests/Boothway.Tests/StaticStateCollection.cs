/*
 * Keeps tests that share static state from running beside other collections.
 */
namespace Boothway.Tests;

[CollectionDefinition("Static state", DisableParallelization = true)]
public class StaticStateCollection
{
}
