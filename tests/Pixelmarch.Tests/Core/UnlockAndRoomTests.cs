/*
 * Checks what a player has unlocked, when console platforms open, and what a room scores, draws
 * and costs per month. xUnit creates a new instance of the class for each test case, so each works
 * on its own CoreScope, which Dispose releases afterwards. The expected numbers come from the
 * balance tables of that scope's Session: tests of a career build a Studio over it, while tests of
 * a bare Player or Room pass the balance into each call.
 */
using Pixelmarch.Core;
using Console = Pixelmarch.Core.Console;

namespace Pixelmarch.Tests.Core;

public class UnlockAndRoomTests : IDisposable
{
    private readonly CoreScope scope = new();

    public void Dispose() => scope.Dispose();

    [Fact]
    public void ANewCareerHoldsOnlyTheComputerLicenceAndNoSkills()
    {
        var unlocked = new Studio(scope.Session, true).Player.Unlocked;
        foreach (var platform in Enum.GetValues<GamePlatform>())
            Assert.Equal(platform == GamePlatform.Computer ? LicenseType.Unlimited : LicenseType.None, unlocked.GetLicense(platform));
        Assert.All(Enum.GetValues<GameSkill>(), skill => Assert.False(unlocked.IsSkillUnlocked(scope.Session.Balance, skill)));
        // GetValues returns the members ordered by value, so Skip(1) leaves out the lowest one
        // before the open themes are counted.
        Assert.Equal(3, Enum.GetValues<GameThematics>().Skip(1).Count(t => unlocked.IsThemeUnlocked(scope.Session.Balance, t)));
        Assert.Equal(new[] { Phone.Nokla1337 }, unlocked.Phone);
        Assert.Empty(unlocked.Console);
        Assert.True(unlocked.GPU[0]);
        Assert.False(unlocked.GPU[9]);
    }

    [Fact]
    public void LicencesAreSetAndASingleGameLicenceIsRemovedWithNone()
    {
        var unlocked = new UnlockParameter();
        unlocked.SetLicense(GamePlatform.PlayBox_2, LicenseType.SingleGame);
        Assert.Equal(LicenseType.SingleGame, unlocked.GetLicense(GamePlatform.PlayBox_2));
        // Setting None removes the entry instead of storing it, and GetLicense answers None for a
        // missing key; the last assertion tells the two apart.
        unlocked.SetLicense(GamePlatform.PlayBox_2, LicenseType.None);
        Assert.Equal(LicenseType.None, unlocked.GetLicense(GamePlatform.PlayBox_2));
        Assert.False(unlocked.PlatformLicenses.ContainsKey(GamePlatform.PlayBox_2));
    }

    [Fact]
    public void SkillPointsNeedTheLevelAScienceAndStopAtTheUnlock()
    {
        var player = new Player { Level = 17, SciencePoints = 10 };
        var unlocked = player.Unlocked;
        // One point short of the 368 the skill needs, so the next point is the one that unlocks
        // it.
        unlocked.SkillPoints[GameSkill.UnlockMediumSize] = 367;
        Assert.False(unlocked.IsSkillUnlocked(scope.Session.Balance, GameSkill.UnlockMediumSize));

        Assert.True(unlocked.TryAddSkillPoint(scope.Session.Balance, player, GameSkill.UnlockMediumSize));
        Assert.True(unlocked.IsSkillUnlocked(scope.Session.Balance, GameSkill.UnlockMediumSize));
        // Level 17 and the 9 science points left would still pay for a point, so this refusal
        // comes from the finished skill; the next line shows it cost nothing.
        Assert.False(unlocked.TryAddSkillPoint(scope.Session.Balance, player, GameSkill.UnlockMediumSize));
        Assert.Equal((368, 9.0), (unlocked.SkillPoints[GameSkill.UnlockMediumSize], player.SciencePoints));

        // Nine science points remain, so here the level refuses; afterwards the level is raised
        // and the science emptied to test the other condition.
        player.Level = 16;
        Assert.False(unlocked.TryAddSkillPoint(scope.Session.Balance, player, GameSkill.UnlockAAASize));
        player.Level = 20;
        player.SciencePoints = 0;
        Assert.False(unlocked.TryAddSkillPoint(scope.Session.Balance, player, GameSkill.UnlockAAASize));
        Assert.Equal(0, unlocked.SkillPoints[GameSkill.UnlockAAASize]);
    }

    /// <summary>
    /// Dates are day, month and two-digit year. The row pairs take the day before and the day
    /// itself, because the opening date counts as open: PlayBox_3 is closed on 19/4/7 and open on
    /// 20/4/7.
    /// </summary>
    [Theory]
    [InlineData(GamePlatform.PlayBox_3, 19, 4, 7, false)]
    [InlineData(GamePlatform.PlayBox_3, 20, 4, 7, true)]
    [InlineData(GamePlatform.XCaseOneX, 6, 11, 17, false)]
    [InlineData(GamePlatform.XCaseOneX, 7, 11, 17, true)]
    [InlineData(GamePlatform.PlayBox_2, 1, 1, 0, true)]
    [InlineData(GamePlatform.Computer, 1, 1, 0, true)]
    [InlineData(GamePlatform.PIOS, 1, 1, 0, true)]
    public void ConsolePlatformsAppearOnTheirDates(GamePlatform platform, int day, int month, int year, bool available)
    {
        Assert.Equal(available, platform.IsUnlocked(scope.Session.Balance, GameTime.DateToSeconds(day, month, year)));

        var profile = new Profile { Studio = new Studio(scope.Session, true) };
        // Late in the same day the answer must not change: 19/4/7 plus 4.9 seconds still has to be
        // before the opening.
        profile.Studio.Timeline.Set(GameTime.DateToSeconds(day, month, year) + 4.9);
        scope.Session.Profile = profile;
        Assert.Equal(available, platform.IsUnlocked(profile.Studio));
    }

    [Theory]
    [InlineData(GamePlatform.Computer, false)]
    [InlineData(GamePlatform.PIOS, false)]
    [InlineData(GamePlatform.PlayBox_2, true)]
    [InlineData(GamePlatform.XCaseOneX, true)]
    public void ConsolesAreTheEightLastPlatforms(GamePlatform platform, bool console)
    {
        Assert.Equal(console, platform.IsConsole());
        // Console platforms follow the order of the Console enum four values higher, so reordering
        // one enum alone breaks this.
        if (console) Assert.Equal((int)platform - 4, (int)platform.ToConsole());
    }

    [Fact]
    public void TheStartingRoomScoresAHundredEachAndDrawsTwoHundredSeventySeven()
    {
        var room = new Room();
        Assert.Equal((100, 100, 100), (room.GetAllTechnologyScore(scope.Session.Balance), room.GetAllDesignScore(scope.Session.Balance), room.GetAllSpeedScore(scope.Session.Balance)));
        Assert.Equal(277, room.GetAllConsumption(scope.Session.Balance));

        // The case adds nothing to the power draw, so changing only IDCase keeps the total at 277.
        room.IDCase = 6;
        Assert.Equal(277, room.GetAllConsumption(scope.Session.Balance));
        // CPU 10 and RAM 3 are the last entries of their tables, which hold 11 and 4. The sums
        // below come to 500 technology, 645 speed and 400 units.
        room.IDCPU = 10;
        room.IDRAM = 3;
        Assert.Equal(460 + 30 + 10, room.GetAllTechnologyScore(scope.Session.Balance));
        Assert.Equal(500 + 30 + 15 + 100, room.GetAllSpeedScore(scope.Session.Balance));
        Assert.Equal(200 + 130 + 10 + 10 + 50, room.GetAllConsumption(scope.Session.Balance));
    }

    [Fact]
    public void TheMonthlyBillCountsTheConsoleAndPhoneInUse()
    {
        var studio = new Studio(scope.Session, true);
        // 497 is the room's 277 plus 220 for the console and phone selected by default.
        Assert.Equal(2.8f * 497, studio.MonthlyRent());
        studio.Player.IdPhone = (int)Phone.SumsungS3;          // 243 units
        studio.Player.IdConsole = (int)Console.XCaseOneX;      // 700 units
        // The new IDs replace the default devices in the sum, giving 1220 units. Neither device
        // was added to Unlocked, so the bill follows the selected IDs and not ownership.
        Assert.Equal(2.8f * (277 + 700 + 243), studio.MonthlyRent());
    }

    [Fact]
    public void RentIsTheFloatProductOfPriceAndConsumption()
    {
        // 723 units for the first console and 277 for the room make a round 1000.
        scope.UseDocument("""{ "ConsoleEnergyConsumption": [723, 0, 0, 0, 0, 0, 0, 0] }""");
        var studio = new Studio(scope.Session, true);
        // The product must be taken in float and only then widened: 2.8f is about 2.79999995,
        // which rounds to 2800 in float but gives about 2799.99995 when multiplied as a double.
        Assert.Equal((double)(2.8f * 1000), studio.MonthlyRent());
        Assert.Equal(2800, studio.MonthlyRent(), 3);
    }

    [Fact]
    public void HardwareDatesAreParsedOnce()
    {
        var tables = scope.Session.Balance.ComputerConfigs;
        Assert.Equal(0, tables.Consoles[(int)Console.XCase].AvailableTime.TotalSeconds);
        Assert.Equal(new GameTime(20, 4, 7).TotalSeconds, tables.Consoles[(int)Console.PlayBox_3].AvailableTime.TotalSeconds);
        Assert.Equal("01/01/07", tables.Phone[(int)Phone.Nokla1337].AvailableTime.ToString());
        // These lengths bound the valid hardware IDs, which run from 0 to the length minus one.
        Assert.Equal((11, 10, 4, 7, 4, 5), (tables.CpuScore.Length, tables.GpuScore.Length, tables.DisplayScore.Length,
            tables.Case.Length, tables.RAMScore.Length, tables.MotherboardScore.Length));
        Assert.Equal(22, tables.Phone.Length);
        Assert.Equal(8, tables.Consoles.Length);
    }
}
