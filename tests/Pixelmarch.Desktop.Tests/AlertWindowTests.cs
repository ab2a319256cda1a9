using Pixelmarch.Core;
using Pixelmarch.Engine.Services;
using static Pixelmarch.Desktop.Tests.Pixels;

namespace Pixelmarch.Desktop.Tests;

/// <summary>
/// The alerts and messages of the game scene in the real window, in both languages: the welcome alert over the
/// dimmed room, the tutorial offer with its two coloured answers, and the month's electricity bill as a message.
/// </summary>
public class AlertWindowTests
{
    /// <summary>Runs the program on a data folder with the lines of a script.</summary>
    private static void Play(TempFolder dir, string data, string language, string name, params string[] lines)
    {
        var script = dir.File(name + ".txt");
        File.WriteAllLines(script, lines);
        var run = DesktopProgram.RunInWindow("--data-dir", data, "--fixed-dt", "--seed", "7", "--lang", language, "--script", script);
        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}\n{run.Stderr}");
    }

    /// <summary>Saves a career whose welcome and guided start are behind it, a second before the new year.</summary>
    private static void SaveCareerBeforeNewYear(string data)
    {
        // Tests run side by side and the platform service is one for the process: one writer at a time.
        lock (DesktopProgram.ProfileFilesGate)
        {
            var previous = Platform.Service;
            try
            {
                Platform.Service = new HeadlessPlatform(data) { ApplicationFolderOverride = data };
                var profile = Profile.Create(new GameSession(), "Alex", 1);
                var studio = profile.Studio!;
                studio.WelcomeMessageShown = true;
                studio.Tutorials.SetAllAsShown();
                studio.Timeline.Set(GameTime.DateToSeconds(1, 1, 7) - 1);
                ProfileManager.SaveProfile(profile, ProfileManager.DefaultProfileName);
            }
            finally
            {
                Platform.Service = previous;
            }
        }
    }

    [WindowTheory]
    [InlineData("en_US")]
    [InlineData("ru_RU")]
    public void The_welcome_alert_dims_the_room_and_the_first_bill_arrives_as_a_message(string language)
    {
        using var dir = new TempFolder();
        string Shot(string what) => dir.File($"{what}_{language}.png");
        Play(dir, dir.File("new"), language, "welcome",
            "waitfor PlayGameClicked", "click PlayGameClicked", "waitfor SelectAvatar1", "click SelectAvatar1", "click Next", "type Alex", "wait 0.3", "waitfor Next", "click Next",
            "wait 2", "shot " + Shot("welcome"), "waitfor OnConfirm",
            "click OnConfirm", "wait 0.5", "shot " + Shot("offer"), "wait 0.1");
        var career = dir.File("career");
        SaveCareerBeforeNewYear(career);
        Play(dir, career, language, "bill",
            "waitfor PlayGameClicked", "click PlayGameClicked", "# the clock runs into January, when the electricity bill comes", "wait 3", "shot " + Shot("bill"), "wait 0.1");
        dir.KeepShots();

        var welcome = Png.Read(Shot("welcome"));
        var bill = Png.Read(Shot("bill"));
        Assert.True(Count(welcome, 380, 300, 900, 420, Surface) > 30000, "the dialog in the middle");
        Assert.True(Count(welcome, 390, 280, 890, 370, Text) > 800, "the welcome text");
        Assert.True(Count(welcome, 540, 370, 740, 450, Accent) > 6000, "the okay button");
        // The room behind the dialog is dimmed: darker than the same spot once no alert is open.
        double dimmed = Brightness(welcome, 20, 80, 340, 600), plain = Brightness(bill, 20, 80, 340, 600);
        Assert.True(dimmed < plain * 0.75, $"room behind the alert dimmed ({dimmed:0.0} against {plain:0.0})");

        var offer = Png.Read(Shot("offer"));
        Assert.True(Count(offer, 380, 340, 640, 420, Positive) > 6000, "the green answer");
        Assert.True(Count(offer, 640, 340, 900, 420, Danger) > 6000, "the red answer");

        // The bill: a raised card at the right edge below the top bar, with its accent stripe, texts and amount.
        Assert.True(Count(bill, 900, 76, 1270, 260, SurfaceRaised) > 15000, "the message card");
        Assert.True(Count(bill, 900, 76, 1270, 260, Accent) > 500, "the stripe and the amount");
        Assert.True(Count(bill, 920, 76, 1270, 260, Text) > 300, "the message texts");
    }
}
