using System.Security.Cryptography;
using Pixelmarch.Core;

namespace Pixelmarch.Tests.Persistence;

/// <summary>
/// A link in place of the folder the game keeps its profile in, leading outside the data folder: whatever the game
/// does first with its profile (load it, save, reset the career), nothing outside changes, and the career goes on
/// from a folder of the game's own.
/// </summary>
public sealed class FolderLinkTests : PersistenceFixture, IDisposable
{
    private readonly string outside = Path.Combine(Path.GetTempPath(), "pm-outside-" + Guid.NewGuid().ToString("N"));

    public FolderLinkTests() => Directory.CreateDirectory(outside);

    /// <summary>Every file and folder below <paramref name="root"/>, with its content's digest and its time.</summary>
    private static List<string> Listing(string root)
        => Directory.EnumerateFileSystemEntries(root, "*", SearchOption.AllDirectories).Order(StringComparer.Ordinal)
            .Select(p => Path.GetRelativePath(root, p) + " " + (File.Exists(p) ? Convert.ToHexString(SHA256.HashData(File.ReadAllBytes(p))) : "folder")
                         + " " + File.GetLastWriteTimeUtc(p).Ticks)
            .ToList();

    [Theory]
    [InlineData("load")]
    [InlineData("load a damaged main")]
    [InlineData("save")]
    [InlineData("reset")]
    public void A_link_in_place_of_the_profile_folder_is_replaced_and_nothing_outside_changes(string first)
    {
        // A career saved twice (a main and its backup), then its folder moved outside and a link left in its place.
        var profile = Profile.Create(Session, "Linked", 1);
        profile.Studio!.Player.Level = 7;
        ProfileManager.SaveProfile(profile, ProfileManager.DefaultProfileName);
        ProfileManager.SaveProfile(profile, ProfileManager.DefaultProfileName);
        var target = Path.Combine(outside, "Profile");
        Directory.Move(Path.Combine(Folder, "Profile"), target);
        if (first == "load a damaged main") File.WriteAllText(Path.Combine(target, "profile"), "damaged");
        File.WriteAllText(Path.Combine(target, "notes.txt"), "the user's own");
        Directory.CreateSymbolicLink(Path.Combine(Folder, "Profile"), target);
        var before = Listing(outside);
        ProfileManager.ForgetTrustedFile();

        switch (first)
        {
            case "save":
                ProfileManager.SaveProfile(profile, ProfileManager.DefaultProfileName);
                break;
            case "reset":
                ProfileManager.ResetProfile();
                break;
            default:
                var loaded = ProfileManager.LoadLocalProfile()!;
                // Read from the copies of the link's files: the career goes on.
                Assert.Equal(7, loaded.Studio!.Player.Level);
                Assert.Equal(first == "load" ? ProfileSource.Main : ProfileSource.Backup, ProfileManager.LastLoad!.Source);
                break;
        }
        // The career played on: saved, saved again (the backup turns), reset, a new one saved.
        ProfileManager.SaveProfile(profile, ProfileManager.DefaultProfileName);
        ProfileManager.SaveProfile(profile, ProfileManager.DefaultProfileName);
        ProfileManager.ResetProfile();
        ProfileManager.SaveProfile(Profile.Create(Session, "Next", 2), ProfileManager.DefaultProfileName);

        Assert.Equal(before, Listing(outside));
        var folder = new DirectoryInfo(Path.Combine(Folder, "Profile"));
        Assert.Null(folder.LinkTarget);
        Assert.True(File.Exists(Path.Combine(folder.FullName, "profile")));
        Assert.Equal("Next", ProfileManager.LoadLocalProfile()!.Studio!.Player.Name);
        Assert.Single(Logs.Warnings, w => w.Message.Contains("was a link to " + target, StringComparison.Ordinal));
    }

    public new void Dispose()
    {
        base.Dispose();
        try { Directory.Delete(outside, recursive: true); } catch (IOException) { }
    }
}
