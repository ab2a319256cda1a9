/*
 * Checks that a GameSession carries its own balance, random sources, services and profile, so that
 * several can live in one process. The career tests play a ScriptedPlayer through with a seed and
 * a balance, turn the studio into save text and compare the texts; any state leaking between
 * careers would show as a difference. The other tests build sessions directly, act on one and look
 * for effects on another. The last one boots the game through GameHarness and follows its session
 * across a restart.
 */
using System.Text;
using Pixelmarch.Careers;
using Pixelmarch.Core;
using Pixelmarch.Tests.Harness;

namespace Pixelmarch.Tests.Core;

/// <summary>Game sessions share nothing: two careers with their own balance data and seeds run side by side.</summary>
public class GameSessionTests
{
    /// <summary>
    /// Every run has to last equally long, or the saved texts could not be compared.
    /// </summary>
    private const int Years = ScriptedPlayer.Years;

    /// <summary>Everything the career saved, as text: two careers are the same exactly when these are.</summary>
    private static string Saved(ScriptedPlayer career)
        => Encoding.UTF8.GetString(SaveJson.Serialize(career.Studio, typeof(Studio)));

    /// <summary>
    /// A balance that differs from the built-in one in two values, 9.5 against 2.8 for energy and
    /// 30 against 45 loan days. The refusals are checked so that a renamed key fails here, instead
    /// of quietly yielding the plain balance.
    /// </summary>
    private static Config Dearer()
    {
        var refused = new List<string>();
        var balance = Config.Build("""{ "EnergyPrice": 9.5, "BankLoanDays": 30 }""", refused.Add);
        Assert.Empty(refused);
        return balance;
    }

    /// <summary>
    /// Plays one career from start to end on the calling thread and returns its save text, which is
    /// the reference for the threaded and the repeated runs.
    /// </summary>
    private static string Alone(int seed, Config balance)
    {
        var career = new ScriptedPlayer(seed, balance: balance);
        career.Run(Years);
        return Saved(career);
    }

    [Fact]
    public void Two_careers_with_their_own_balance_and_seed_run_on_two_threads_as_they_run_alone()
    {
        var plain = new Config();
        var dearer = Dearer();
        string first = Alone(11, plain);
        string second = Alone(29, dearer);
        // If both careers gave the same text, a mix-up between the two threads could not be
        // noticed below.
        Assert.NotEqual(first, second);

        // Both at once, each on its own thread, started together so that their frames interleave.
        var start = new Barrier(2);
        // Each thread writes its own variable, and both are read after the joins, when the writes
        // are complete.
        string? together1 = null, together2 = null;
        // The career is built before the barrier, so the threads are released into Run together.
        // The balance object is the one the lone run used, so a career that altered its balance
        // could show here too.
        var one = new Thread(() => { var c = new ScriptedPlayer(11, balance: plain); start.SignalAndWait(); c.Run(Years); together1 = Saved(c); });
        var two = new Thread(() => { var c = new ScriptedPlayer(29, balance: dearer); start.SignalAndWait(); c.Run(Years); together2 = Saved(c); });
        one.Start();
        two.Start();
        one.Join();
        two.Join();

        Assert.Equal(first, together1);
        Assert.Equal(second, together2);
    }

    [Fact]
    public void The_same_seed_under_other_balance_data_makes_another_career_and_leaves_the_first_alone()
    {
        var plain = new Config();
        string before = Alone(11, plain);
        string dearer = Alone(11, Dearer());
        Assert.NotEqual(before, dearer);
        // The plain career is played again after the dearer one; equal text means that the run in
        // between left nothing behind.
        Assert.Equal(before, Alone(11, plain));
    }

    [Fact]
    public void A_session_draws_from_its_own_sources_only()
    {
        // Sessions a, b and c share one seed, so their rule draws must match. Session a gives the
        // reference, b is drained, and c, made before the draining, would be shifted if the
        // sources were shared.
        var a = new GameSession(5, new Config());
        var b = new GameSession(5, new Config());
        var drawsA = Enumerable.Range(0, 8).Select(_ => a.Random.Range(0, 1000)).ToList();
        // Drawing from b's sources, rules and looks alike, moves nothing of a.
        var c = new GameSession(5, new Config());
        for (int i = 0; i < 50; i++) { b.Random.Range(0, 1000); b.Cosmetic.Range(0, 1000); }
        Assert.Equal(drawsA, Enumerable.Range(0, 8).Select(_ => c.Random.Range(0, 1000)).ToList());
        // Within one session the rules and the looks also draw from separate sequences, although
        // both come from the same seed.
        Assert.NotEqual(drawsA, Enumerable.Range(0, 8).Select(_ => c.Cosmetic.Range(0, 1000)).ToList());
    }

    [Fact]
    public void A_sessions_save_health_first_generation_save_and_sign_ins_are_its_own()
    {
        // Only this store holds a first-generation save; b gets an empty one, and its OldSave.Data
        // is therefore null.
        var oldStore = new Pixelmarch.Engine.Services.MemoryKeyValueStore();
        oldStore.SetString(PixelmarchOld.OldSave.StoreKey, "{\"songPM\":true}");
        var a = new GameSession(1, new Config(), new SessionServices(keyValueStore: oldStore,
            gameServices: new Pixelmarch.Engine.Services.LocalGameServices()));
        var b = new GameSession(2, new Config(), new SessionServices(keyValueStore: new Pixelmarch.Engine.Services.MemoryKeyValueStore(),
            gameServices: new Pixelmarch.Engine.Services.LocalGameServices()));

        a.SaveHealth.SaveFailed(new GameException(0, "The disk is full."));
        Assert.True(a.SaveHealth.Failing);
        Assert.Equal(1, a.SaveHealth.PendingCount);
        Assert.False(b.SaveHealth.Failing);
        Assert.Equal(0, b.SaveHealth.PendingCount);

        // Each reads the first-generation save of its own store, and writes it back there.
        Assert.True(a.OldSave.Data!.songPM);
        Assert.Null(b.OldSave.Data);
        a.OldSave.Data.Imported = true;
        Assert.True(a.OldSave.TrySave());
        // The text is read from the store itself, which shows that the save went back to where it
        // was loaded from.
        Assert.Contains("Imported", oldStore.GetString(PixelmarchOld.OldSave.StoreKey));

        int signedInA = 0, signedInB = 0;
        a.Social.Authorized += () => signedInA++;
        b.Social.Authorized += () => signedInB++;
        // The counts are compared right after the call, so the Authorized event has to be raised
        // before TryLogin returns.
        Assert.True(a.Social.TryLogin(null, force: true));
        Assert.Equal((1, 0), (signedInA, signedInB));
    }

    [Fact]
    public void A_studio_keeps_the_session_it_was_made_in_and_a_loaded_one_joins_the_session_that_takes_its_profile()
    {
        var session = new GameSession(3, new Config());
        var other = new GameSession(4, Dearer());
        var studio = session.NewStudio();
        Assert.Same(session.Balance, studio.Balance);

        // Going through the save text gives a separate studio that belongs to no session. Reading
        // its balance throws until a session takes the profile, so a loaded studio cannot quietly
        // run on the wrong data.
        var loaded = SaveJson.Deserialize<Profile>(SaveJson.Serialize(new Profile { Studio = studio }), "profile")!;
        Assert.Throws<InvalidOperationException>(() => loaded.Studio!.Balance);
        // Assigning the profile is the step that ties the loaded studio to this session; the
        // studio it was copied from keeps its own.
        other.Profile = loaded;
        Assert.Same(other.Balance, loaded.Studio!.Balance);
        Assert.Same(session.Balance, studio.Balance);
    }

    [Fact]
    public void The_booted_game_shows_and_plays_the_session_it_was_started_with()
    {
        // Same-instance checks are needed here: two sessions with equal balance values would pass
        // a comparison by value.
        using var game = GameHarness.InRoom();
        Assert.Same(game.Session, game.Context.Session);
        Assert.Same(game.Session, game.Studio.Session);
        Assert.Same(game.Session.Balance, game.Context.Balance);
        Assert.Same(game.Session.Random, game.Context.Random);

        // A restart is a new session: the studio loaded from the save joins it, nothing of the old one is kept.
        var before = game.Session;
        // The old session is remembered before this call, and the menu is awaited after it, so
        // that the checks look at the restarted game.
        game.Restart();
        game.WaitForMenu();
        Assert.NotSame(before, game.Session);
        Assert.Same(game.Session, game.Studio.Session);
    }
}
