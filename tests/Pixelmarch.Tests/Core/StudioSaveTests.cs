/*
 * Serializes a studio inside its profile with SaveJson, reads it back and compares the state. The
 * first test drives a studio through play to give its members values that differ from the
 * defaults, then checks both the JSON keys and the loaded values. The second saves a studio whose
 * loan has expired and checks that it still refuses to advance after Init and a tick.
 */
using System.Text.Json.Nodes;
using Pixelmarch.Core;

namespace Pixelmarch.Tests.Core;

/// <summary>The studio's members survive the profile format, private ones included, under their own keys.</summary>
public class StudioSaveTests : IDisposable
{
    private readonly CoreScope scope = new();

    public void Dispose() => scope.Dispose();

    [Fact]
    public void AStudioInPlayRoundTripsThroughTheProfileFormat()
    {
        var profile = Profile.Create(scope.Session, "Kim", 2);
        var studio = profile.Studio!;
        studio.StudioPlaceUnlocked = true;
        // CoolDown lies beyond the time 13000 used below, so the daily energy step skips this
        // worker and Energy is still 12 when saved.
        studio.Workers.Add(new Worker { Salary = 7000, Rarity = WorkerRarity.Gold, CoolDown = 13100, Energy = 12 });
        studio.Workers[0].SetSkill(SkillType.Speed, 44);
        studio.ShownNews.Add("n1");
        studio.Timeline.Set(13000);
        studio.Update(0f);
        // The starting capital is 10000, so this puts the studio in debt, and the next tick stamps
        // BankWarningDate with 13000.
        studio.SpendMoney(20000);
        studio.Update(0f);
        studio.StartHangout();
        // 130 points make one level of 100 with 30 left over, the values expected after loading.
        studio.Player.AddLevelScore(scope.Session, 130);
        studio.Player.Unlocked.SetLicense(GamePlatform.Droid, LicenseType.SingleGame);
        studio.Player.Room.IDGPU = 9;
        studio.Tutorials.SetShown(Tutorial.Litra);
        studio.Tutorials.CurrentTutorialPlatform = GamePlatform.PlayBox_2;

        var json = SaveJson.Serialize(profile);
        var keys = JsonNode.Parse(json)!["Studio"]!.AsObject().Select(p => p.Key).ToHashSet();
        // A round trip alone would not notice a renamed key, since writer and reader would change
        // together, while profiles already stored would lose the value. The comparison is
        // case-sensitive.
        foreach (var key in new[] { "timeline", "freelance", "currentGameRelease", "currentCreateGame", "capital", "studioPlaceUnlocked",
                     "lastTimeRentPaidMonth", "lastTimeSalaryPaidMonth", "bankWarningDate", "loanExpired", "Trends", "Tutorials" })
            Assert.Contains(key, keys);

        var loaded = SaveJson.Deserialize<Profile>(json, "profile")!.Studio!;
        Assert.Equal(studio.Capital, loaded.Capital);
        Assert.True(loaded.StudioPlaceUnlocked);
        Assert.Equal(13000, loaded.Timeline.CurrentTime);
        Assert.Equal(13000, loaded.BankWarningDate);
        Assert.Equal(studio.Trends, loaded.Trends);
        Assert.Equal(studio.TrendsDuration, loaded.TrendsDuration);
        Assert.Equal(13000, loaded.HangoutModeStartedTime);
        Assert.Equal(new[] { "n1" }, loaded.ShownNews);
        var worker = Assert.Single(loaded.Workers);
        Assert.Equal((7000.0, WorkerRarity.Gold, 13100.0, 12f, 44), (worker.Salary, worker.Rarity, worker.CoolDown, worker.Energy, worker.GetSkill(SkillType.Speed, false)));
        Assert.Equal((1, 30, 30.0), (loaded.Player.Level, loaded.Player.LevelScore, loaded.Player.ExperiencePoint));
        Assert.Equal(studio.Player.SortThematics, loaded.Player.SortThematics);
        Assert.Equal(LicenseType.SingleGame, loaded.Player.Unlocked.GetLicense(GamePlatform.Droid));
        Assert.Equal(9, loaded.Player.Room.IDGPU);
        Assert.True(loaded.Tutorials.IsShown(Tutorial.Litra));
        Assert.Equal(GamePlatform.PlayBox_2, loaded.Tutorials.CurrentTutorialPlatform);
        // Guards against engines being lost, or added a second time, while the list is read.
        Assert.Equal(10, loaded.EngienList.Count);
        Assert.False(loaded.IsPaused);
    }

    [Fact]
    public void AFrozenStudioStaysFrozenAfterLoading()
    {
        var profile = Profile.Create(scope.Session, "Kim", 2);
        var studio = profile.Studio!;
        studio.Timeline.Set(13000);
        studio.Update(0f);
        studio.SpendMoney(20000);
        studio.Update(0f);
        // The warning was raised at 13000 and the loan runs for 225 seconds, so a step of 230
        // passes its end.
        studio.Update(230f);
        Assert.True(studio.IsLoanExpired);

        var loaded = SaveJson.Deserialize<Profile>(SaveJson.Serialize(profile), "profile")!.Studio!;
        loaded.Init();
        // Taken after Init and before the tick, so an unchanged time shows that Update itself
        // stood still.
        double time = loaded.Timeline.CurrentTime;
        loaded.Update(1f);
        Assert.True(loaded.IsLoanExpired);
        Assert.Equal(time, loaded.Timeline.CurrentTime);
    }
}
