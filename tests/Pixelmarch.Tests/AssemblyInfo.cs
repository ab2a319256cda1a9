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
/// thread; run beside other tests, a still frame now and then shows a few kilobytes at a random place (no collection,
/// no compilation and no type load in that frame, no other game's state reached) that the same frame never shows
/// when the checks run alone, so they run alone.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class RunsAlone
{
    public const string Name = "Runs alone";
}
