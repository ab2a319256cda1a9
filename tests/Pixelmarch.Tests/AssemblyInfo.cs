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
