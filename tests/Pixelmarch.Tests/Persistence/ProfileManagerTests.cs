/*
 * Checks how profiles are written to disk, read back and recovered, by calling ProfileManager
 * directly on files in the fixture's folder. Saves go through a ".new" file and rotate the
 * previous main file into ".backup"; the tests put those files into chosen states and then load or
 * save again. The fan count identifies a save: Career sets it, and reading it back tells which
 * copy the loader picked. ProfileManager, BackgroundSaves and SaveHealth hold static state, so a
 * test that switches something on must also switch it off.
 */
using System.Text;
using Pixelmarch.Core;

namespace Pixelmarch.Tests.Persistence;

public sealed class ProfileManagerTests : PersistenceFixture
{
    /// <summary>
    /// Builds a profile whose fan count marks which save it came from. The Cyrillic name makes the
    /// byte count of the document differ from its character count, so encoding mistakes show up.
    /// </summary>
    private Profile Career(long fans)
    {
        var profile = Profile.Create(Session, "Ася", 3);
        profile.Studio!.Fans = fans;
        profile.Other.Eggs.PixelmarchMusic = true;
        return profile;
    }

    /// <summary>
    /// Gives the text used to compare profiles by value: two profiles count as equal when they
    /// serialize to the same JSON.
    /// </summary>
    private static string Json(Profile profile) => Encoding.UTF8.GetString(SaveJson.Serialize(profile));

    /// <summary>
    /// Saves and returns the main file's bytes. If a main file already exists, the call also
    /// rotates it into the backup, which the fallback tests depend on.
    /// </summary>
    private byte[] SavedBytes(long fans)
    {
        ProfileManager.SaveProfile(Career(fans), "profile");
        return File.ReadAllBytes(ProfilePath());
    }

    [Fact]
    public void SavesBase64OfCompactJsonAndReadsItBack()
    {
        var profile = Career(1234);
        // Taken before the save because SaveProfile stamps LastSaveTime on the very object it is
        // given; the stamp must fall between this moment and the check.
        var before = DateTime.UtcNow;

        ProfileManager.SaveProfile(profile, "profile");

        Assert.InRange(profile.LastSaveTime, before, DateTime.UtcNow);
        var bytes = File.ReadAllBytes(ProfilePath());
        Assert.All(bytes, b => Assert.True(char.IsAsciiLetterOrDigit((char)b) || b is (byte)'+' or (byte)'/' or (byte)'='));
        var json = Encoding.UTF8.GetString(Convert.FromBase64String(Encoding.ASCII.GetString(bytes)));
        // Serialized after the save, so the expected text already includes the new LastSaveTime.
        // The decoded file must be exactly that JSON once sealed.
        Assert.Equal(Encoding.UTF8.GetString(ProfileIntegrity.Seal(Encoding.UTF8.GetBytes(Json(profile)))), json);
        Assert.StartsWith("{\"CreationTime\":\"", json);
        Assert.DoesNotContain(' ', json.Replace("Ася", ""));

        var loaded = ProfileManager.LoadLocalProfile("profile");
        Assert.Equal(Json(profile), ReadBackJson(loaded!));
        // A completed save leaves no ".new" file behind.
        Assert.False(File.Exists(ProfilePath() + ".new"));
    }

    /// <summary>
    /// Base64 encodes groups of three bytes. The documents of 7, 8 and 9 bytes leave remainders 1,
    /// 2 and 0, so an encoder that seals and encodes in one go meets different alignments; the last
    /// document adds two-byte letters.
    /// </summary>
    [Theory]
    [InlineData("{}")]
    [InlineData("{\"a\":1}")]
    [InlineData("{\"a\":12}")]
    [InlineData("{\"a\":123}")]
    [InlineData("{\"Name\":\"Ёлка\",\"Fans\":[1,2,3]}")]
    public void The_file_text_is_the_base64_of_the_sealed_document_whatever_the_documents_length(string json)
    {
        var document = Encoding.UTF8.GetBytes(json);
        Assert.Equal(Convert.ToBase64String(ProfileIntegrity.Seal(document)), Encoding.ASCII.GetString(ProfileIntegrity.SealAsBase64(document)));
    }

    /// <summary>
    /// The cases are names, not byte arrays; the test builds the bytes itself, and "byte-order
    /// mark" is handled by the default arm of its switch.
    /// </summary>
    public static TheoryData<string> Spellings => new() { "plain json", "line breaks", "spaces and tabs", "byte-order mark" };

    [Theory]
    [MemberData(nameof(Spellings))]
    public void OtherSpellingsOfTheSameDocumentReadTheSame(string spelling)
    {
        var profile = Career(77);
        // Serialize alone adds no seal, so these documents carry no digest and must still be
        // readable.
        var base64 = Convert.ToBase64String(SaveJson.Serialize(profile));
        // Chunks of 7 put whitespace inside base64's four-character groups, while chunks of 60
        // break only between them. The reader therefore has to skip whitespace anywhere, not just
        // at group boundaries.
        var bytes = spelling switch
        {
            "plain json" => SaveJson.Serialize(profile),
            "line breaks" => Encoding.ASCII.GetBytes(string.Join("\r\n", base64.Chunk(60).Select(c => new string(c))) + "\n"),
            "spaces and tabs" => Encoding.ASCII.GetBytes(string.Join(" \t", base64.Chunk(7).Select(c => new string(c)))),
            _ => Encoding.UTF8.Preamble.ToArray().Concat(SaveJson.Serialize(profile)).ToArray(),
        };

        var canonical = ProfileManager.DeserializeProfile(Encoding.ASCII.GetBytes(base64));
        Assert.Equal(Json(canonical), Json(ProfileManager.DeserializeProfile(bytes)));
        // Pins the actual value, since two readings that were wrong in the same way would still be
        // equal.
        Assert.Equal(77, canonical.Studio!.Fans);
    }

    [Fact]
    public void TwoSavesKeepTheFirstAsTheBackup()
    {
        ProfileManager.SaveProfile(Career(1), "profile");
        ProfileManager.SaveProfile(Career(2), "profile");

        Assert.Equal(2, ProfileManager.DeserializeProfile(File.ReadAllBytes(ProfilePath())).Studio!.Fans);
        Assert.Equal(1, ProfileManager.DeserializeProfile(File.ReadAllBytes(ProfilePath() + ".backup")).Studio!.Fans);
    }

    [Theory]
    // A byte of the document changed where the length and the digest at its end stay.
    [InlineData("middle byte")]
    // The digest at its end changed.
    [InlineData("last byte")]
    // Cut short.
    [InlineData("shorter")]
    public void A_save_changed_on_disk_after_it_was_written_is_checked_whole_before_it_becomes_the_backup(string change)
    {
        // Two saves leave fans 2 in the main file and fans 1 in the backup, so the backup's count
        // later shows whether the altered file was rotated over it.
        ProfileManager.SaveProfile(Career(1), "profile");
        ProfileManager.SaveProfile(Career(2), "profile");
        var bytes = File.ReadAllBytes(ProfilePath());
        switch (change)
        {
            // Writes 'A', or 'B' where an 'A' already stood, so the byte really changes and
            // remains a base64 character.
            case "middle byte": bytes[bytes.Length / 2] = (byte)(bytes[bytes.Length / 2] == (byte)'A' ? 'B' : 'A'); break;
            case "last byte": bytes[^2] = (byte)(bytes[^2] == (byte)'A' ? 'B' : 'A'); break;
            // Forty characters are ten whole base64 groups, up to 30 bytes of document. What
            // remains still decodes, so the cut has to be noticed in the content.
            default: bytes = bytes[..^40]; break;
        }
        File.WriteAllBytes(ProfilePath(), bytes);

        // ForgetTrustedFile is not called first: the save must notice the change even though this
        // same process wrote the file.
        ProfileManager.SaveProfile(Career(3), "profile");
        // The changed file is kept aside, not rotated into the backup, which still holds the save before it.
        Assert.True(File.Exists(ProfilePath() + ".damaged"));
        Assert.Equal(1, ProfileManager.DeserializeProfile(File.ReadAllBytes(ProfilePath() + ".backup")).Studio!.Fans);
        Assert.Equal(3, ProfileManager.DeserializeProfile(File.ReadAllBytes(ProfilePath())).Studio!.Fans);
    }

    [Fact]
    public void A_save_left_to_the_worker_holds_the_model_as_it_was_at_the_save_point_and_is_told_on_the_main_thread()
    {
        var profile = Career(1);
        Session.Profile = profile;
        // Static switch, turned off again in the finally block so that later tests save on the
        // calling thread.
        BackgroundSaves.Enabled = true;
        try
        {
            App.SaveProfileSafely("the first save");
            // The model moves on while the worker writes: the file holds the save point's state.
            profile.Studio!.Fans = 2;
            // Waits for the worker to finish writing. It does not report the result; that takes
            // TakeFinishedSaves.
            BackgroundSaves.Wait();
            Assert.Equal(1, ProfileManager.DeserializeProfile(File.ReadAllBytes(ProfilePath())).Studio!.Fans);

            // A failure on the worker reaches the player only through the main thread's hand-over.
            Directory.Delete(Path.Combine(Folder, "Profile"), recursive: true);
            // With a plain file where the profile folder belongs, the worker can neither create
            // the folder nor write into it.
            File.WriteAllText(Path.Combine(Folder, "Profile"), "a file where the folder was");
            App.SaveProfileSafely("a save that fails");
            BackgroundSaves.Wait();
            // The worker has already failed here, yet SaveHealth changes only when
            // TakeFinishedSaves runs on the main thread.
            Assert.False(SaveHealth.Failing);
            App.TakeFinishedSaves();
            Assert.True(SaveHealth.Failing);
            Assert.Contains(Logs.Entries, e => e.Message.Contains("a save that fails", StringComparison.Ordinal));
        }
        finally
        {
            // The order matters: stop handing work to the worker, let it finish, collect its
            // result, and only then clear the profile, so no late result reaches the next test.
            BackgroundSaves.Enabled = false;
            BackgroundSaves.Wait();
            App.TakeFinishedSaves();
            Session.Profile = null;
        }
    }

    public static TheoryData<string> Corruptions => new()
    {
        "empty", "random bytes", "base64 of invalid json", "base64 of a string", "base64 of a number array",
        "a string where the studio belongs", "a huge number", "deep nesting", "plain json cut short", "missing",
    };

    /// <summary>
    /// Turns a case name into the bad file content. Null stands for "missing", and the caller
    /// decides what that means. Only "plain json cut short" uses the good bytes: it decodes them
    /// and keeps the first 40 characters.
    /// </summary>
    private static byte[]? Corrupt(string kind, byte[] good)
    {
        static byte[] B64(string json) => Encoding.ASCII.GetBytes(Convert.ToBase64String(Encoding.UTF8.GetBytes(json)));
        // The "random" bytes are a fixed sequence, 7, 158, 53 and so on (i * 151 + 7, cut to a
        // byte), so a failure repeats. The 100,000 nested arrays must end in an ordinary read
        // error, because a stack overflow would end the whole test process.
        return kind switch
        {
            "empty" => Array.Empty<byte>(),
            "random bytes" => Enumerable.Range(0, 300).Select(i => (byte)(i * 151 + 7)).ToArray(),
            "base64 of invalid json" => B64("{\"Studio\":{\"Fans\":"),
            "base64 of a string" => B64("\"profile\""),
            "base64 of a number array" => B64("[1,2,3]"),
            "a string where the studio belongs" => B64("{\"Studio\":\"big\"}"),
            "a huge number" => B64("{\"Studio\":1e999999}"),
            "deep nesting" => B64("{\"Studio\":" + new string('[', 100_000) + new string(']', 100_000) + "}"),
            "plain json cut short" => Encoding.UTF8.GetBytes(Encoding.UTF8.GetString(Convert.FromBase64String(Encoding.ASCII.GetString(good)))[..40]),
            _ => null,
        };
    }

    [Theory]
    [MemberData(nameof(Corruptions))]
    public void AnUnreadableProfileFallsBackToTheBackup(string kind)
    {
        ProfileManager.SaveProfile(Career(1), "profile");
        // SavedBytes(2) is the second save, so it moves fans 1 into the backup before the main
        // file is spoiled.
        var bad = Corrupt(kind, SavedBytes(2));
        if (bad == null) File.Delete(ProfilePath());
        else File.WriteAllBytes(ProfilePath(), bad);

        var loaded = ProfileManager.LoadLocalProfile("profile");

        // Fans 1 can only come from the backup; the main file held 2 before it was spoiled.
        Assert.Equal(1, loaded!.Studio!.Fans);
        Assert.Contains("Trying to load backup after failed to load profile profile", Logs.Warnings.Select(w => w.Message));
    }

    [Theory]
    [MemberData(nameof(Corruptions))]
    public void WhenBothCopiesAreUnreadableThereIsNoProfile(string kind)
    {
        // Both files have to exist here, so the "missing" case becomes an empty file.
        var bad = Corrupt(kind, SavedBytes(2)) ?? Array.Empty<byte>();
        File.WriteAllBytes(ProfilePath(), bad);
        File.WriteAllBytes(ProfilePath() + ".backup", bad);

        Assert.Null(ProfileManager.LoadLocalProfile("profile"));

        var warnings = Logs.Warnings.Select(w => w.Message).ToList();
        Assert.Contains("Trying to load backup after failed to load profile profile", warnings);
        // The last warning is the final verdict, with details after the line break. Losing both
        // copies is logged as a warning and not as an error.
        Assert.StartsWith("Failed to deserialize profile and its backup.\n", warnings[^1]);
        Assert.Empty(Logs.Errors);
    }

    [Fact]
    public void AProfileCutShortAnywhereLoadsTheBackup()
    {
        ProfileManager.SaveProfile(Career(1), "profile");
        var good = SavedBytes(2);
        // Tries each length from zero to one byte short of the whole file. The main file is
        // rewritten on each pass but the backup is not, so every load must also leave the backup
        // intact.
        for (var length = 0; length < good.Length; length++)
        {
            File.WriteAllBytes(ProfilePath(), good[..length]);
            Assert.Equal(1, ProfileManager.LoadLocalProfile("profile")!.Studio!.Fans);
        }
    }

    /// <summary>A small career, and one with hundreds of ended games (a document large enough to be hashed while it is read).</summary>
    [Theory]
    [InlineData(0)]
    [InlineData(600)]
    public void A_value_changed_in_a_save_without_its_digest_loads_the_backup_whatever_the_saves_size(int endedGames)
    {
        // Adds the ended games to both saves, so the backup is as large as the main file and is
        // read the same way.
        Profile Large(long fans)
        {
            var profile = Career(fans);
            for (var i = 0; i < endedGames; i++)
                profile.Studio!.Statistics.ReleaseGameList.Add(new ReleaseGame { CreateStage = new CreateGame { IsEmpty = false, Name = "Game " + i }, Mark = 5 });
            return profile;
        }
        ProfileManager.SaveProfile(Large(1), "profile");
        ProfileManager.SaveProfile(Large(2), "profile");
        var json = Encoding.UTF8.GetString(Convert.FromBase64String(File.ReadAllText(ProfilePath())));
        // Makes sure the large case really exceeds 262,144 characters; if games came to serialize
        // smaller, the test would otherwise stop covering large documents without failing.
        Assert.True(endedGames == 0 || json.Length > 256 * 1024, $"{json.Length} characters");
        // The edit keeps the JSON valid and its length unchanged, so only the digest, which is not
        // recomputed, can give it away.
        File.WriteAllText(ProfilePath(), Convert.ToBase64String(Encoding.UTF8.GetBytes(json.Replace("\"Fans\":2,", "\"Fans\":7,"))));
        // Puts the manager in the position of a fresh run, so the load cannot lean on what the two
        // saves left in memory.
        ProfileManager.ForgetTrustedFile();

        Assert.Equal(1, ProfileManager.LoadLocalProfile("profile")!.Studio!.Fans);
        Assert.Equal((ProfileSource.Backup, "it was changed after it was saved"), (ProfileManager.LastLoad!.Source, ProfileManager.LastLoad.Problem));
    }

    [Fact]
    public void NoFilesMeansNoProfileAndNoWarning()
    {
        // A first start has no files, which is normal: the result is null and nothing is logged.
        Assert.Null(ProfileManager.LoadLocalProfile());
        Assert.Empty(Logs.Entries);
    }

    [Fact]
    public void ASaveCutOffAfterTheBackupStepLoadsTheBackupAndTheNextSaveRecovers()
    {
        ProfileManager.SaveProfile(Career(1), "profile");
        ProfileManager.SaveProfile(Career(2), "profile");
        // The state a crash between the two renames leaves: the newest text only in ".new".
        File.Move(ProfilePath(), ProfilePath() + ".backup", overwrite: true);
        // The ".new" file holds text that is no profile, so the loader must pass over it and take
        // the backup, which now has fans 2.
        File.WriteAllBytes(ProfilePath() + ".new", Encoding.ASCII.GetBytes("stale"));

        Assert.Equal(2, ProfileManager.LoadLocalProfile("profile")!.Studio!.Fans);
        Assert.Single(Logs.Warnings);

        ProfileManager.SaveProfile(Career(3), "profile");
        Assert.Equal(3, ProfileManager.LoadLocalProfile("profile")!.Studio!.Fans);
        Assert.False(File.Exists(ProfilePath() + ".new"));
        // There was no main file to rotate, so the third save leaves fans 2 in the backup.
        Assert.Equal(2, ProfileManager.DeserializeProfile(File.ReadAllBytes(ProfilePath() + ".backup")).Studio!.Fans);
    }

    [Fact]
    public void AKillBetweenTheRenamesLeavesACompleteNewFileThatIsFinishedIntoPlaceWithoutADamageNotice()
    {
        ProfileManager.SaveProfile(Career(1), "profile");
        ProfileManager.SaveProfile(Career(2), "profile");
        // The newest save complete in ".new", the one before it already moved to the backup.
        File.Move(ProfilePath(), ProfilePath() + ".new");
        // The next load then acts like the first one after a restart, with only the files to go
        // by.
        ProfileManager.ForgetTrustedFile();

        var loaded = ProfileManager.LoadLocalProfile("profile");

        Assert.Equal(2, loaded!.Studio!.Fans);
        Assert.Empty(Logs.Warnings);
        // The load itself completes the interrupted save by moving ".new" into place. It counts as
        // a finished save, not as damage, so no warning is logged.
        Assert.True(ProfileManager.LastLoad!.FinishedInterruptedSave);
        Assert.False(ProfileManager.LastLoad.Damaged);
        // Exactly these two names may remain, with no ".new" or ".damaged". The names are sorted
        // because GetFiles promises no order.
        Assert.Equal(new[] { "profile", "profile.backup" }, Directory.GetFiles(Path.Combine(Folder, "Profile")).Select(Path.GetFileName).Order());
        Assert.Equal(1, ProfileManager.DeserializeProfile(File.ReadAllBytes(ProfilePath() + ".backup")).Studio!.Fans);
    }

    [Theory]
    [InlineData(false, "profile", "Profile not set.")]
    [InlineData(true, "", "Profile name not set.")]
    [InlineData(true, null, "Profile name not set.")]
    public void SavingWithoutAProfileOrNameWritesNothing(bool withProfile, string? name, string message)
    {
        var error = Assert.Throws<InvalidOperationException>(() => ProfileManager.SaveProfile(withProfile ? Career(1) : null!, name!));
        Assert.Equal(message, error.Message);
        // Both arguments are checked before anything touches the disk, so not even the folder is
        // created.
        Assert.False(Directory.Exists(Path.Combine(Folder, "Profile")));
    }

    [Fact]
    public void AFailedWriteIsCodeZeroAndLeavesTheOldFilesAlone()
    {
        var first = SavedBytes(1);
        // A folder at the ".new" path makes the first step, writing the new text, fail before the
        // main file is touched.
        Directory.CreateDirectory(ProfilePath() + ".new");

        var error = Assert.Throws<GameException>(() => ProfileManager.SaveProfile(Career(2), "profile"));

        // The code tells which step failed: 0 for writing the new file, 1 for making the backup.
        // The cause is kept as the inner exception.
        Assert.Equal(0, error.Code);
        Assert.Equal("Failed to serialize profile.", error.Message);
        Assert.NotNull(error.InnerException);
        Assert.Equal(first, File.ReadAllBytes(ProfilePath()));
        Assert.False(File.Exists(ProfilePath() + ".backup"));
    }

    [Fact]
    public void AFailedBackupIsCodeOneAndKeepsTheNewFile()
    {
        var first = SavedBytes(1);
        // The folder at the backup path contains another folder, so it cannot be replaced as an
        // empty one might be.
        Directory.CreateDirectory(Path.Combine(ProfilePath() + ".backup", "blocker"));

        var error = Assert.Throws<GameException>(() => ProfileManager.SaveProfile(Career(2), "profile"));

        Assert.Equal(1, error.Code);
        Assert.Equal("Failed to create profile backup.", error.Message);
        Assert.Equal(first, File.ReadAllBytes(ProfilePath()));
        // The new text was complete before the rotation failed, so it stays in ".new" while the
        // main file keeps the old save.
        Assert.Equal(2, ProfileManager.DeserializeProfile(File.ReadAllBytes(ProfilePath() + ".new")).Studio!.Fans);
    }

    [Fact]
    public void CreateProfileMakesItCurrentWithoutWritingIt()
    {
        // Without a name the manager makes one of 32 hexadecimal digits. The profile becomes the
        // session's current one, but nothing is written until a save.
        var profile = ProfileManager.CreateProfile(Session, "Mia", 2, null!);

        Assert.Same(profile, Session.Profile);
        Assert.Equal("Mia", profile.Studio!.Player.Name);
        Assert.Matches("^[0-9a-f]{32}$", ProfileManager.CurrentProfileName);
        Assert.False(Directory.Exists(Path.Combine(Folder, "Profile")));

        ProfileManager.CreateProfile(Session, "Mia", 2, "profile");
        // Save and load without arguments use the name given to the last CreateProfile call.
        ProfileManager.SaveProfile();
        Assert.Equal("Mia", ProfileManager.LoadLocalProfile()!.Studio!.Player.Name);
    }

    [Fact]
    public void ResetDeletesTheProfileTheBackupAndANewFileThatWouldBringTheCareerBack()
    {
        ProfileManager.CreateProfile(Session, "Mia", 2, "profile");
        // The first save makes the main file and the second one the backup, so that each has
        // something to delete.
        ProfileManager.SaveProfile();
        ProfileManager.SaveProfile();
        // A complete ".new" file is one the loader would finish into place, so a reset that left
        // it would bring the deleted career back.
        File.Copy(ProfilePath(), ProfilePath() + ".new");

        ProfileManager.ResetProfile();

        Assert.Null(Session.Profile);
        Assert.False(File.Exists(ProfilePath()));
        Assert.False(File.Exists(ProfilePath() + ".backup"));
        Assert.False(File.Exists(ProfilePath() + ".new"));
        Assert.Null(ProfileManager.LoadLocalProfile());
    }

    /// <summary>
    /// With no folder on disk, a reset must neither throw nor create one.
    /// </summary>
    [Fact]
    public void ResetWithoutAProfileFolderOnlyForgetsTheProfile()
    {
        Session.Profile = Career(1);
        ProfileManager.ResetProfile();
        Assert.Null(Session.Profile);
        Assert.False(Directory.Exists(Path.Combine(Folder, "Profile")));
    }
}
