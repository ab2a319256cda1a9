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
/// Tests that must run alone, after the parallel ones, in a process that is no longer starting up: they count what
/// a frame allocates on its thread, and the runtime's own first-time work while other tests start up beside them
/// (code met for the first time, compiled again at a higher tier) lands now and then in a counted frame.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class RunsAlone
{
    public const string Name = "Runs alone";
}
