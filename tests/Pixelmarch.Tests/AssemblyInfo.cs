using System.Runtime.CompilerServices;
using Pixelmarch.Engine.Services;

namespace Pixelmarch.Tests;

/// <summary>
/// Every test is a game of its own: the values the game reaches from anywhere (the session, the log, the platform's
/// services, the profile store's current file, the save health) are each test's own from its first touch, and each
/// engine host keeps its own scenes, so the test classes run in parallel.
/// </summary>
internal static class OwnGamePerTest
{
    [ModuleInitializer]
    internal static void EveryTestItsOwnValues() => AmbientValues.OwnPerFlow = true;
}

/// <summary>
/// Tests that run alone, after the parallel ones. The frame allocation checks count what a frame allocates on its
/// thread; run beside other tests on a loaded machine, a still frame now and then shows a few kilobytes at a random
/// place (in that frame no collection, no compilation, no type load, no layout and no log line) that the same frame
/// never shows when the checks run alone; the cause is not known, so they run alone.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class RunsAlone
{
    public const string Name = "Runs alone";
}
