/*
 * Checks the hiring rules at model level, without scenes: how a candidate card is drawn, how
 * searches and stored packs are paid and delivered, how workers are hired and dismissed, and how a
 * studio is founded and grows. The generator tests take a seeded session and compare cards with a
 * replay of the same random draws or with the allowed ranges. The recruitment tests replace the
 * generator with a stub that writes its arguments into the card, so a result shows which pack and
 * budget were asked for. The building tests set a studio to a given building, stage, money and
 * fans and read the next step. Clock values are in timeline units, of which five make a day.
 */
using Pixelmarch.Core;
using Pixelmarch.Game;
using Pixelmarch.Tests.Development;

namespace Pixelmarch.Tests.Hiring;

public class CandidateGeneratorTests
{
    /// <summary>
    /// The lists have different lengths, so an index drawn from the wrong list or gender shows up
    /// as a different range: three and four first names, two and one last names, five information
    /// texts.
    /// </summary>
    private static readonly GeneratorDictionary Names = new()
    {
        ManFirstName = new[] { "A", "B", "C" }, ManLastName = new[] { "D", "E" },
        GirlFirstName = new[] { "F", "G", "H", "I" }, GirlLastName = new[] { "J" },
        Information = new[] { "x", "y", "z", "w", "v" },
    };

    /// <summary>
    /// The generator gets functions, not values, so it reads the session's random source and
    /// balance when a card is made. The face count is the same for both genders here.
    /// </summary>
    private static CandidateGenerator Generator(GameSession session, int faces = 8) => new(() => Names, _ => faces, () => session.Random, () => session.Balance);

    [Fact]
    public void DrawsComeInTheirOrderFromTheGameSource()
    {
        // The seed must match the one set again before the replay. Drawing anything else from the
        // session between this line and the card would shift the numbers and break the comparison.
        var session = ModelFixture.Reset(77);
        var card = Generator(session).DefaultGenerateCard(PackType.Special, PackPriceType.Medium);

        // The same seed replayed draw by draw gives the same card.
        session.Seed(77);
        // The replay depends on the order of these statements. Moving one, or adding a draw to the
        // generator, changes the values after it even if the ranges stay right.
        var gender = (WorkerGender)session.Random.RangeInclusive(0, 1);
        int info = session.Random.Range(0, 5);
        int face = session.Random.Range(0, 8);
        // Gender has to be drawn before the names because it picks the list: a man's first name is
        // one of 3 and last name one of 2, a woman's one of 4 and the only 1.
        int first = session.Random.Range(0, gender == WorkerGender.Man ? 3 : 4);
        int last = session.Random.Range(0, gender == WorkerGender.Man ? 2 : 1);
        int energy = session.Random.RangeInclusive(80, 119);
        // Rarity uses one draw, taken as a fraction, and comes before field and salary because the
        // salary range hangs on the rarity and the skill ranges on both.
        var rarity = CandidateGenerator.ChooseRarity(CandidateGenerator.Chances(session.Balance, PackType.Special, PackPriceType.Medium), session.Random.Value);
        var field = (WorkerField)session.Random.RangeInclusive(0, 2);
        var salaryRange = session.Balance.CandidateSalary[rarity];
        double salary = session.Random.Range(salaryRange[0], salaryRange[1]);
        var ranges = CandidateGenerator.SkillRanges(rarity, field);
        int t = session.Random.RangeInclusive(ranges.Technology.Min, ranges.Technology.Max);
        int d = session.Random.RangeInclusive(ranges.Design.Min, ranges.Design.Max);
        int s = session.Random.RangeInclusive(ranges.Speed.Min, ranges.Speed.Max);

        Assert.Equal((gender, info, face, first, last), (card.Gender, card.IdInformation, card.idAvatar, card.IdFirstName, card.IdLastName));
        // One energy draw fills both the current and the maximum value, so a new candidate starts
        // fully rested.
        Assert.Equal((energy, energy), ((int)card.Energy, (int)card.MaxEnergy));
        Assert.Equal((rarity, field, salary), (card.Rarity, card.Field, card.Salary));
        Assert.Equal((t, d, s), (card.GetSkill(SkillType.Technology, false), card.GetSkill(SkillType.Design, false), card.GetSkill(SkillType.Speed, false)));
        Assert.Equal((0, 0), (card.Level, card.LevelScore));
    }

    [Theory]
    [InlineData(PackType.Common, PackPriceType.Low)]
    [InlineData(PackType.Special, PackPriceType.High)]
    [InlineData(PackType.Gold, PackPriceType.High)]
    public void EveryCardKeepsToTheRangesOfItsRarityAndField(PackType type, PackPriceType price)
    {
        // A fixed seed makes the 600 cards the same on every run, so the check on rarities below
        // cannot fail by chance.
        var session = ModelFixture.Reset(5);
        var generator = Generator(session, faces: 3);
        var rarities = new HashSet<WorkerRarity>();
        for (int i = 0; i < 600; i++)
        {
            var card = generator.DefaultGenerateCard(type, price);
            rarities.Add(card.Rarity);
            Assert.NotEqual(WorkerGender.Other, card.Gender);
            Assert.InRange(card.idAvatar, 0, 2);
            Assert.InRange(card.IdInformation, 0, 4);
            Assert.InRange(card.IdFirstName, 0, card.Gender == WorkerGender.Man ? 2 : 3);
            Assert.InRange(card.Energy, 80, 119);
            Assert.Equal(card.Energy, card.MaxEnergy);
            var salary = session.Balance.CandidateSalary[card.Rarity];
            // The upper salary bound is exclusive, hence the minus one, while the skill bounds
            // below are inclusive at both ends.
            Assert.InRange(card.Salary, salary[0], salary[1] - 1);
            var r = CandidateGenerator.SkillRanges(card.Rarity, card.Field);
            Assert.InRange(card.GetSkill(SkillType.Technology, false), r.Technology.Min, r.Technology.Max);
            Assert.InRange(card.GetSkill(SkillType.Design, false), r.Design.Min, r.Design.Max);
            Assert.InRange(card.GetSkill(SkillType.Speed, false), r.Speed.Min, r.Speed.Max);
        }
        // Every rarity comes up in a Gold pack; a Common search brings mostly common cards.
        if (type == PackType.Gold) Assert.Equal(3, rarities.Count);
    }

    /// <summary>
    /// The field moves the range of a skill, not only the rarity: a Special designer gets 300 to
    /// 600 in design but 50 to 300 in technology, while a Neutral worker gets the same range in
    /// both.
    /// </summary>
    [Theory]
    [InlineData(WorkerRarity.Special, WorkerField.Design, 50, 300, 300, 600)]
    [InlineData(WorkerRarity.Common, WorkerField.Technology, 10, 300, 10, 50)]
    [InlineData(WorkerRarity.Gold, WorkerField.Neutral, 600, 1000, 600, 1000)]
    [InlineData(WorkerRarity.Gold, WorkerField.Design, 300, 600, 600, 1000)]
    public void SkillRangesByRarityAndField(WorkerRarity rarity, WorkerField field, int tMin, int tMax, int dMin, int dMax)
    {
        var r = CandidateGenerator.SkillRanges(rarity, field);
        Assert.Equal(((tMin, tMax), (dMin, dMax)), (r.Technology, r.Design));
    }

    /// <summary>
    /// Each chance is a weight divided by the sum of the three. The Gold row fits weights of 1 to 4
    /// to 9: 100 / 14 = 7.14, 400 / 14 = 28.57 and 900 / 14 = 64.29. Values are compared to two
    /// decimals.
    /// </summary>
    [Theory]
    [InlineData(PackType.Common, PackPriceType.Low, 90.50, 9.05, 0.45)]
    [InlineData(PackType.Gold, PackPriceType.High, 7.14, 28.57, 64.29)]
    [InlineData(PackType.Special, PackPriceType.High, 40.0, 50.0, 10.0)]
    public void ChancesAreTheWeightsInPercent(PackType type, PackPriceType price, double common, double special, double gold)
    {
        var session = ModelFixture.Reset();
        var p = CandidateGenerator.Chances(session.Balance, type, price);
        Assert.Equal(common, p[0], 2);
        Assert.Equal(special, p[1], 2);
        Assert.Equal(gold, p[2], 2);
    }

    /// <summary>
    /// The chances add up to borders at 0.905 and 0.9955, and the rows lie just beside them. A draw
    /// of exactly 1.0 must still give Gold and not run past the last rarity.
    /// </summary>
    [Theory]
    [InlineData(0.0, WorkerRarity.Common)]
    [InlineData(0.904, WorkerRarity.Common)]
    [InlineData(0.906, WorkerRarity.Special)]
    [InlineData(0.9954, WorkerRarity.Special)]
    [InlineData(0.9956, WorkerRarity.Gold)]
    [InlineData(1.0, WorkerRarity.Gold)]
    public void TheWeightedChoiceWalksTheRarities(double u, WorkerRarity expected)
        => Assert.Equal(expected, CandidateGenerator.ChooseRarity(new[] { 90.5f, 9.05f, 0.45f }, u));
}

public class RecruitmentTests
{
    /// <summary>
    /// Stands in for the generator: rarity repeats the pack type and salary the budget's number, so
    /// a test can read back what the rules passed on. Low reads as a salary of 0.
    /// </summary>
    private static Worker Card(PackType type, PackPriceType price) => new() { Rarity = (WorkerRarity)(int)type, Salary = (int)price };

    /// <summary>
    /// Spending the difference between the starting capital and the wanted sum leaves exactly that
    /// sum. The workers get numbered first names to tell them apart.
    /// </summary>
    private static Studio Office(int workers = 0, double money = 1_000_000)
    {
        var studio = ModelFixture.NewStudio();
        studio.SpendMoney(studio.Capital - money);
        studio.StudioPlaceUnlocked = true;
        for (int i = 0; i < workers; i++) studio.Workers.Add(new Worker { IdFirstName = i });
        return studio;
    }

    [Fact]
    public void ASearchIsPaidRunsItsTimeAndIsDeliveredAsThreeCardsThenAPause()
    {
        var studio = Office(money: 60000);
        double now = studio.Timeline.CurrentTime;

        Assert.Equal(SearchStartResult.Started, Recruitment.StartSearch(studio, PackType.Common, PackPriceType.Low, fast: false, out int price));
        Assert.Equal(50000, price);
        Assert.Equal(10000, studio.Capital);
        // 70 units at five a day are the 14 days that the remaining time gives below.
        Assert.Equal(now + 70, studio.CandidateSearchCompletedTime);
        Assert.True(Recruitment.IsSearching(studio));
        Assert.Equal(14, Recruitment.RemainingSearchDays(studio), 6);

        // A second search while one runs changes nothing.
        studio.AddMoney(100000);
        Assert.Equal(SearchStartResult.AlreadyRunning, Recruitment.StartSearch(studio, PackType.Special, PackPriceType.High, true, out _));
        // 10000 left after the first search plus the 100000 just added: the refused search took
        // nothing and did not overwrite the pack type of the running one.
        Assert.Equal((110000.0, PackType.Common), (studio.Capital, studio.CandidateSearchPackType));

        Assert.False(Recruitment.IsSearchDue(studio));
        studio.Timeline.CurrentTime = now + 70.01;
        Assert.True(Recruitment.IsSearchDue(studio));
        var pack = Recruitment.DeliverSearch(studio, Card);
        Assert.Equal(3, pack.Count);
        Assert.All(pack, c => Assert.Equal((WorkerRarity.Common, 0.0), (c.Rarity, c.Salary)));
        // Zero means that no search is running, so delivery also clears the way for the next one.
        Assert.Equal(0, studio.CandidateSearchCompletedTime);
        // The pause of 150 units, thirty days, counts from the moment of delivery at 70.01 and not
        // from the due time at 70.
        Assert.Equal(now + 70.01 + 150, studio.SearchPauseCompletedTime, 6);
        Assert.True(Recruitment.IsPausing(studio));
    }

    /// <summary>
    /// The first two rows lack the money. The Gold row has ten million, so its refusal comes from
    /// what is offered and not from the price.
    /// </summary>
    [Theory]
    [InlineData(PackType.Common, PackPriceType.High, 99999, SearchStartResult.NotEnoughMoney)]
    [InlineData(PackType.Special, PackPriceType.Low, 124999, SearchStartResult.NotEnoughMoney)]
    [InlineData(PackType.Gold, PackPriceType.Low, 10_000_000, SearchStartResult.NotOffered)]
    public void ASearchThatCannotBePaidSpendsNothing(PackType type, PackPriceType budget, double money, SearchStartResult expected)
    {
        var studio = Office(money: money);
        Assert.Equal(expected, Recruitment.StartSearch(studio, type, budget, fast: true, out _));
        Assert.Equal(money, studio.Capital);
        Assert.Equal(0, studio.CandidateSearchCompletedTime);
    }

    [Fact]
    public void AFastSearchTakesSevenDays()
    {
        var studio = Office();
        Recruitment.StartSearch(studio, PackType.Special, PackPriceType.Medium, fast: true, out _);
        // 35 units are seven days, half the time of a normal search.
        Assert.Equal(studio.Timeline.CurrentTime + 35, studio.CandidateSearchCompletedTime);
        Assert.Equal((PackType.Special, PackPriceType.Medium), (studio.CandidateSearchPackType, studio.CandidateSearchBudget));
    }

    [Fact]
    public void AStoredPackOpensOnlyInTheOfficeAndWhileInStock()
    {
        var studio = Office();
        studio.GoldPacks = 1;
        studio.StudioPlaceUnlocked = false;
        // A pack is in stock here, so only the locked office stands in the way. The refusal must
        // not use the pack up, as the same one is opened further down.
        Assert.Null(Recruitment.OpenStoredPack(studio, PackType.Gold, Card));
        studio.StudioPlaceUnlocked = true;
        Assert.Null(Recruitment.OpenStoredPack(studio, PackType.Special, Card));

        var pack = Recruitment.OpenStoredPack(studio, PackType.Gold, Card)!;
        Assert.Equal(3, pack.Count);
        // A stored Gold pack is drawn with the High budget, which the stub shows as the salary.
        Assert.All(pack, c => Assert.Equal((WorkerRarity.Gold, (double)PackPriceType.High), (c.Rarity, c.Salary)));
        Assert.Equal((0, 1, PackType.Gold), (studio.GoldPacks, studio.GoldPacksUsed, studio.CurrentCandidatePackType));
        Assert.Null(Recruitment.OpenStoredPack(studio, PackType.Gold, Card));
    }

    /// <summary>Cards of one pack wear different faces of their gender where the pictures allow; two genders may share an id.</summary>
    [Theory]
    [InlineData(8, new[] { 0, 0, 0 }, new[] { 0, 1, 2 })]
    [InlineData(8, new[] { 7, 7, 0 }, new[] { 7, 0, 1 })]
    [InlineData(2, new[] { 1, 1, 1 }, new[] { 1, 0, 1 })]
    [InlineData(1, new[] { 0, 0, 0 }, new[] { 0, 0, 0 })]
    public void TheCardsOfAPackWearDifferentFacesOfTheirGender(int faces, int[] drawn, int[] shown)
    {
        // A face already worn moves on to the next free id and wraps at the end: with 8 faces, 7,
        // 7, 0 becomes 7, then 0, then 1 because 0 is now taken. With 2 faces the third card finds
        // none free and keeps its own.
        var pack = drawn.Select(f => new Worker { Gender = WorkerGender.Girl, idAvatar = f }).ToList();
        // The man shares the first card's face id and must keep it, since faces are compared only
        // within a gender.
        pack.Add(new Worker { Gender = WorkerGender.Man, idAvatar = drawn[0] });
        CandidateGenerator.GiveDistinctFaces(pack, _ => faces);
        Assert.Equal(shown, pack.Take(3).Select(w => w.idAvatar));
        Assert.Equal(drawn[0], pack[3].idAvatar);
    }

    [Fact]
    public void AStoredPackOpensWithThreeDifferentFaces()
    {
        var studio = Office();
        studio.GoldPacks = 1;
        // The function gives face 4 each time, so three different faces can only come from opening
        // the pack.
        var pack = Recruitment.OpenStoredPack(studio, PackType.Gold, (_, _) => new Worker { Gender = WorkerGender.Man, idAvatar = 4 })!;
        Assert.Equal(3, pack.Select(w => w.idAvatar).Distinct().Count());
    }

    [Fact]
    public void AFullStudioHiresOnlyInPlaceOfAMarkedWorker()
    {
        var studio = Office(workers: 4);
        studio.CurrentCandidatePack.AddRange(new[] { new Worker(), new Worker(), new Worker() });
        var candidate = studio.CurrentCandidatePack[0];

        // With four workers in four places and nobody marked to leave, hiring fails and keeps the
        // pack, so the player can still choose.
        Assert.False(Recruitment.Hire(studio, candidate, null, places: 4));
        Assert.Equal(3, studio.CurrentCandidatePack.Count);

        var leaving = studio.Workers[1];
        Assert.True(Recruitment.Hire(studio, candidate, leaving, places: 4));
        Assert.Equal(4, studio.Workers.Count);
        // The newcomer takes the list position of the one who leaves, so the other workers keep
        // theirs. The two candidates not chosen go with the pack.
        Assert.Same(candidate, studio.Workers[1]);
        Assert.DoesNotContain(leaving, studio.Workers);
        Assert.Empty(studio.CurrentCandidatePack);
    }

    [Fact]
    public void AFreePlaceTakesTheCandidateAtTheEnd()
    {
        // Two workers in four places leave room, so nobody has to be marked and the candidate is
        // appended.
        var studio = Office(workers: 2);
        var candidate = new Worker();
        Assert.True(Recruitment.Hire(studio, candidate, null, places: 4));
        Assert.Same(candidate, studio.Workers[^1]);
        Assert.True(Recruitment.Dismiss(studio, candidate));
        Assert.Equal(2, studio.Workers.Count);
    }

    /// <summary>
    /// The name is trimmed before it is judged, so blanks alone count as empty. The long name keeps
    /// its first 20 characters, ending in the middle of a word.
    /// </summary>
    [Theory]
    [InlineData("", false, "")]
    [InlineData("   ", false, "")]
    [InlineData("  Pixel Forge  ", true, "Pixel Forge")]
    [InlineData("A studio name far too long for its sign", true, "A studio name far to")]
    public void FoundingNeedsANameAndCutsItToTheSign(string name, bool founded, string kept)
    {
        var studio = ModelFixture.NewStudio();
        // Founding costs 325000, so 400000 leaves the 75000 checked below, while a refused name
        // leaves the sum whole.
        studio.SpendMoney(studio.Capital - 400000);
        Assert.Equal(founded, Recruitment.FoundStudio(studio, name, Card));
        Assert.Equal(founded, studio.StudioPlaceUnlocked);
        if (!founded)
        {
            Assert.Equal(400000, studio.Capital);
            Assert.Empty(studio.CurrentCandidatePack);
            return;
        }
        Assert.Equal(kept, studio.StudioName);
        Assert.Equal(75000, studio.Capital);
        Assert.Equal(3, studio.CurrentCandidatePack.Count);
        Assert.All(studio.CurrentCandidatePack, c => Assert.Equal((WorkerRarity.Common, (double)PackPriceType.Medium), (c.Rarity, c.Salary)));
    }
}

public class StudioBuildingsTests
{
    /// <summary>
    /// Sets the state directly, skipping the upgrade rules, so a test can start at any building and
    /// stage.
    /// </summary>
    private static Studio At(StudioBuildingType building, int stage, double money, long fans)
    {
        var studio = ModelFixture.NewStudio();
        studio.StudioPlaceUnlocked = true;
        studio.CurrentStudioBuilding = building;
        studio.StudioInternalStage = stage;
        studio.SpendMoney(studio.Capital - money);
        studio.Fans = fans;
        return studio;
    }

    /// <summary>
    /// The Garage leads straight to a new building. Bipolise has stages 0 to 4 and offers the move
    /// only at the last, and CityTower at stage 4 offers nothing, with price and fans at zero.
    /// </summary>
    [Theory]
    [InlineData(StudioBuildingType.Garage, 0, StudioStepKind.Building, 450000, 50000, StudioBuildingType.Bipolise)]
    [InlineData(StudioBuildingType.Bipolise, 0, StudioStepKind.Stage, 70000, 82000, StudioBuildingType.Bipolise)]
    [InlineData(StudioBuildingType.Bipolise, 3, StudioStepKind.Stage, 140000, 300000, StudioBuildingType.Bipolise)]
    [InlineData(StudioBuildingType.Bipolise, 4, StudioStepKind.Building, 2500000, 780000, StudioBuildingType.CityTower)]
    [InlineData(StudioBuildingType.CityTower, 3, StudioStepKind.Stage, 5000000, 3500000, StudioBuildingType.CityTower)]
    [InlineData(StudioBuildingType.CityTower, 4, StudioStepKind.None, 0, 0, StudioBuildingType.CityTower)]
    public void TheNextStepOfEachBuildingAndStage(StudioBuildingType building, int stage, StudioStepKind kind, double price, long fans, StudioBuildingType target)
    {
        var step = StudioBuildings.NextStep(At(building, stage, 0, 0));
        Assert.Equal((kind, price, fans), (step.Kind, step.Price, step.Fans));
        if (kind != StudioStepKind.None) Assert.Equal(target, step.Building);
    }

    [Fact]
    public void ExactlyTheAskedFansShowTheButtonButDoNotBuy()
    {
        var studio = At(StudioBuildingType.Bipolise, 0, 70000, 82000);
        var step = StudioBuildings.NextStep(studio);
        Assert.True(step.IsShown(studio));
        // Showing accepts exactly the asked fans, buying wants more: 82000 shows the button and
        // 82001 buys. Money works differently, as exactly 70000 is enough and leaves 0.
        Assert.False(StudioBuildings.TryUpgradeStage(studio, out _));
        Assert.Equal((0, 70000.0), (studio.StudioInternalStage, studio.Capital));

        studio.Fans = 82001;
        Assert.True(StudioBuildings.TryUpgradeStage(studio, out _));
        Assert.Equal((1, 0.0), (studio.StudioInternalStage, studio.Capital));
    }

    [Fact]
    public void MovingNeedsTheMoneyAndStartsTheNextBuildingAtItsFirstStage()
    {
        // One short of the price of 2500000, with more than the 780000 fans asked, so it is the
        // money that hides the step and blocks the move.
        var studio = At(StudioBuildingType.Bipolise, 4, 2499999, 900000);
        Assert.False(StudioBuildings.NextStep(studio).IsShown(studio));
        Assert.False(StudioBuildings.TryMoveToNextBuilding(studio, out _));
        Assert.False(StudioBuildings.TryUpgradeStage(studio, out _));
        studio.AddMoney(1);
        Assert.True(StudioBuildings.TryMoveToNextBuilding(studio, out var step));
        Assert.Equal(StudioBuildingType.CityTower, step.Building);
        // The stage falls back from 4 to 0 with the move, because stages are counted within a
        // building.
        Assert.Equal((StudioBuildingType.CityTower, 0, 0.0), (studio.CurrentStudioBuilding, studio.StudioInternalStage, studio.Capital));
        Assert.False(StudioBuildings.TryMoveToNextBuilding(studio, out _));
    }
}
