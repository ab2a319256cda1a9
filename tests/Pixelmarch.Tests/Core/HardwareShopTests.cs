/*
 * Covers the rules for buying and equipping hardware, consoles, phones and licences, and the study
 * of thematics. HardwareShop.GetState tells how an item stands for a player, and
 * HardwareShop.Press acts on it: it buys and equips an item for sale, equips an owned one for
 * free, or reports why nothing happened. Most tests start from a new Studio with a capital of
 * 10,000, on which the expected amounts rest. The listing tests ask which consoles and phones are
 * on offer at a given game time.
 */
using Pixelmarch.Core;
using Console = Pixelmarch.Core.Console;

namespace Pixelmarch.Tests.Core;

public class HardwareShopTests : IDisposable
{
    /// <summary>
    /// Gives each test the built-in balance, on which the prices, levels and dates below depend.
    /// </summary>
    private readonly CoreScope scope = new();

    public void Dispose() => scope.Dispose();

    [Fact]
    public void AComponentAboveThePlayersLevelCannotBeBoughtWhateverTheMoney()
    {
        var studio = new Studio(scope.Session, true);
        // Brings the capital to 1,010,000, so that the level is the sole obstacle to buying.
        studio.AddMoney(1_000_000);
        studio.Player.Level = 41;
        Assert.Equal(ShopItemState.LevelTooLow, HardwareShop.GetState(scope.Session.Balance, studio.Player, ComponentKind.CPU, 10));
        Assert.Equal(ShopResult.Nothing, HardwareShop.Press(studio, ComponentKind.CPU, 10));
        Assert.Equal(0, studio.Player.Room.IDCPU);

        // Level 42 is the first that opens component 10; 41 and 42 are tested to fix both sides of
        // the limit.
        studio.Player.Level = 42;
        Assert.Equal(ShopResult.Bought, HardwareShop.Press(studio, ComponentKind.CPU, 10));
        Assert.Equal(10, studio.Player.Room.IDCPU);
        // One press buys and equips. The price of 35,999 leaves 974,001, and the same figure after
        // the second press shows that going back to an owned part costs nothing.
        Assert.Equal(1_010_000 - 35999, studio.Capital);
        Assert.Equal(ShopItemState.Equipped, HardwareShop.GetState(scope.Session.Balance, studio.Player, ComponentKind.CPU, 10));
        Assert.Equal(ShopItemState.Owned, HardwareShop.GetState(scope.Session.Balance, studio.Player, ComponentKind.CPU, 0));

        Assert.Equal(ShopResult.Equipped, HardwareShop.Press(studio, ComponentKind.CPU, 0));
        Assert.Equal(0, studio.Player.Room.IDCPU);
        Assert.Equal(1_010_000 - 35999, studio.Capital);
    }

    [Fact]
    public void TheCheapLateGraphicsCardIsSecondOnItsPageAndBuyableAtTheStart()
    {
        // The page order is a list of table indexes. The card shown second is still index 9, and
        // that index is what GetState, Press and the unlocked table take.
        Assert.Equal(new[] { 0, 9, 1, 2, 3, 4, 5, 6, 7, 8 }, HardwareShop.PageOrder(scope.Session.Balance, ComponentKind.GPU));
        var studio = new Studio(scope.Session, true);
        Assert.Equal(ShopItemState.ForSale, HardwareShop.GetState(scope.Session.Balance, studio.Player, ComponentKind.GPU, 9));
        Assert.Equal(ShopResult.Bought, HardwareShop.Press(studio, ComponentKind.GPU, 9));
        Assert.True(studio.Player.Unlocked.GPU[9]);
        // The starting 10,000 less the card's price of 2000.
        Assert.Equal(8000, studio.Capital);
    }

    [Fact]
    public void BuyingWithoutMoneyChangesNothing()
    {
        var studio = new Studio(scope.Session, true);
        // Leaves 1000, which is below the 2000 the graphics card costs.
        studio.SpendMoney(9000);
        Assert.Equal(ShopResult.NotEnoughMoney, HardwareShop.Press(studio, ComponentKind.GPU, 9));
        Assert.Equal(ShopResult.NotEnoughMoney, HardwareShop.Press(studio, Console.PlayBox_2));
        Assert.False(studio.Player.Unlocked.GPU[9]);
        Assert.Empty(studio.Player.Unlocked.Console);
        // A refused purchase must leave the equipped ids and the capital alone as well, not just
        // the unlocked items.
        Assert.Equal((0, 0, 1000.0), (studio.Player.Room.IDGPU, studio.Player.IdConsole, studio.Capital));
    }

    /// <summary>
    /// The two rows are the day before the console appears and the day itself, day 20 of month 4 in
    /// year 7.
    /// </summary>
    [Theory]
    [InlineData(19, 4, 7, false)]
    [InlineData(20, 4, 7, true)]
    public void ConsolesAreListedFromTheirDay(int day, int month, int year, bool listed)
    {
        // The extra 2.5 seconds put the time inside the day, so the listing is not tested merely
        // at the instant the day begins.
        double time = GameTime.DateToSeconds(day, month, year) + 2.5;
        Assert.Equal(listed, HardwareShop.ListedConsoles(scope.Session.Balance, time).Contains(Console.PlayBox_3));
        Assert.Contains(Console.XCase, HardwareShop.ListedConsoles(scope.Session.Balance, time));
    }

    [Fact]
    public void TheStartingPhoneIsListedFromNewYearAndInUse()
    {
        var player = new Studio(scope.Session, true).Player;
        // The clock's origin lies before the first day of year 7, so the phone in use is not yet
        // on the list at that time. Being equipped does not depend on being listed.
        Assert.DoesNotContain(Phone.Nokla1337, HardwareShop.ListedPhones(scope.Session.Balance, GameTime.Origin.TotalSeconds));
        Assert.Contains(Phone.Nokla1337, HardwareShop.ListedPhones(scope.Session.Balance, GameTime.DateToSeconds(1, 1, 7)));
        Assert.Equal(ShopItemState.Equipped, HardwareShop.GetState(player, Phone.Nokla1337));
    }

    [Fact]
    public void EquippingAHungrierPhoneRaisesTheBill()
    {
        var studio = new Studio(scope.Session, true);
        studio.AddMoney(100_000);
        // Has to be read before the purchase, since the bill follows the phone in use.
        double before = studio.MonthlyRent();
        Assert.Equal(ShopResult.Bought, HardwareShop.Press(studio, Phone.SumsungS3));
        Assert.Equal(ShopItemState.Equipped, HardwareShop.GetState(studio.Player, Phone.SumsungS3));
        Assert.Equal(ShopItemState.Owned, HardwareShop.GetState(studio.Player, Phone.Nokla1337));
        // The new phone consumes 243 units more, at 2.8 each, which adds 680.4. Two decimals are
        // compared because the price is stored as a float.
        Assert.Equal(2.8 * 243, studio.MonthlyRent() - before, 2);

        Assert.Equal(ShopResult.Equipped, HardwareShop.Press(studio, Phone.Nokla1337));
        // The hungrier phone is still owned here, so this also shows that an unused phone adds
        // nothing to the bill.
        Assert.Equal(before, studio.MonthlyRent());
    }

    [Fact]
    public void TheTutorialLicenceIsUsedUpByOneGameAndThenTheLicenceIsSold()
    {
        var studio = new Studio(scope.Session, true);
        var unlocked = studio.Player.Unlocked;
        // Unlocks the PlayBox_2 console together with a licence for one game, and with that
        // licence the concept below costs nothing.
        unlocked.GrantTutorialLicense();
        Assert.Contains(Console.PlayBox_2, unlocked.Console);
        var concept = new ConceptGame { IsEmpty = false, Platform = GamePlatform.PlayBox_2 };
        Assert.Equal(0, concept.CalcPrice(studio));

        unlocked.UseSingleGameLicense(GamePlatform.PlayBox_2);
        Assert.Equal(LicenseType.None, unlocked.GetLicense(GamePlatform.PlayBox_2));
        // The licence costs 50,000 and the studio has 10,000. The 40,000 added next makes up the
        // exact sum, so a capital equal to the price is enough.
        Assert.False(unlocked.TryBuyUnlimitedLicense(studio, GamePlatform.PlayBox_2));
        studio.AddMoney(40_000);
        Assert.True(unlocked.TryBuyUnlimitedLicense(studio, GamePlatform.PlayBox_2));
        Assert.Equal(0, studio.Capital);
        Assert.Equal(25000, concept.CalcPrice(studio));
        // Using up a single-game licence must not take away an unlimited one.
        unlocked.UseSingleGameLicense(GamePlatform.PlayBox_2);
        Assert.Equal(LicenseType.Unlimited, unlocked.GetLicense(GamePlatform.PlayBox_2));
    }

    [Fact]
    public void StudyingAThematicCostsOneSciencePerPoint()
    {
        // One point pays for one study step. The second attempt finds none left and must change
        // neither the thematic nor the points.
        var player = new Player { SciencePoints = 1 };
        Assert.True(player.Unlocked.TryStudyThematic(player, GameThematics.Pirate));
        Assert.False(player.Unlocked.TryStudyThematic(player, GameThematics.Pirate));
        Assert.Equal((1, 0.0), (player.Unlocked.Thematics[GameThematics.Pirate], player.SciencePoints));
    }
}
