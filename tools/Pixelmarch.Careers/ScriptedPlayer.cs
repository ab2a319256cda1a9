using Pixelmarch.Core;
using Pixelmarch.Engine.Services;

namespace Pixelmarch.Careers;

/// <summary>The studio at the end of one career year. <see cref="MeanMark"/> is that of the year's releases (NaN
/// without any); <see cref="Loans"/> counts the bank's write-offs of the whole career so far.</summary>
public sealed record YearFacts(int Year, double Money, double LowestMoney, long Fans, int Level, double Science, int GamesReleased,
    double MeanMark = double.NaN, bool StudioFounded = false, StudioBuildingType Building = StudioBuildingType.Garage, int Loans = 0,
    double Experience = 0);

/// <summary>A game the scripted player released, with the career year of its release.</summary>
public sealed record ReleasedGame(int Year, ReleaseGame Release);

/// <summary>
/// A deterministic player that runs a career through the operations the screens use: the concept screen's start,
/// the stage screen's plan, the games page's release, the release panel's boosts, the freelance board, the
/// knowledge and engine pages, the hardware shop, the energy boost and the answers to the energy and loan alerts.
/// It acts between frames, as a person does between taps; everything it knows it reads from the model.
/// </summary>
public sealed class ScriptedPlayer
{
    /// <summary>The frame step, the same in every run.</summary>
    public const float Step = 1f / 60;
    public const int Years = 3;

    /// <summary>Money kept aside before anything optional is bought.</summary>
    private const double Reserve = 3000;
    /// <summary>Longest a game stays in debugging before it is released with the bugs it still has.</summary>
    private const double MaxDebugSeconds = 10 * GameTime.SecondsPerDay;
    private const int BoostsPerGame = 3;
    /// <summary>Energy at which a resting player starts the next game.</summary>
    private const float RestedEnergy = 60;
    /// <summary>The fee of the energy boost of the top bar.</summary>
    private const double EnergyBoostPrice = 350;

    private readonly Dictionary<ReleaseGame, int> boostsBought = new();
    private bool stageScreenDue;
    private bool catPrizeDue;
    private bool freelanceDue;
    private bool resting;
    private double debugStarted = -1;
    private double lastDailyCheck;
    private int miniGames;
    private int gameNumber;
    private double lowestMoney = double.MaxValue;
    private readonly Host host;
    private YearLedger ledger = new();
    private double careerStart;
    private readonly Dictionary<ReleaseGame, double> releaseDays = new();

    /// <param name="balance">The balance data of the career; none: the resources' (built-in defaults and override).</param>
    public ScriptedPlayer(int seed, Strategy? strategy = null, Config? balance = null)
    {
        SeedUsed = seed;
        Strategy = strategy ?? Strategies.Standard;
        choices = new Random(seed);
        Studio = NewStudio(seed, balance);
        Studio.StudioName = "Seeded Studio";
        Studio.Player.Name = "Scripted";
        host = new Host(this);

        Studio.CurrentCreateGame.onEndStage += () => stageScreenDue = true;
        Studio.Freelance.onFinishedTask += (_, complete) =>
        {
            if (complete) FreelanceCompleted++;
            else FreelanceFailed++;
        };
        Studio.OnBankWarning += () => BankWarnings++;
        Studio.OnCatPrizeOffered += () => catPrizeDue = true;
        Studio.OnCatPrizeGiven += (_, _) => CatPrizes++;
    }

    public int SeedUsed { get; }
    public Strategy Strategy { get; }
    /// <summary>The random chooser's own source, apart from the game's, so that its draws do not move the game's.</summary>
    private readonly Random choices;
    public Studio Studio { get; }
    public List<YearFacts> YearsPlayed { get; } = new();
    public List<ReleasedGame> Releases { get; } = new();
    public List<string> HardwareBought { get; } = new();
    /// <summary>The studio's steps in order: "founded", then "Bipolise 0", "Bipolise 1", ... as they were bought.</summary>
    public List<string> StudioSteps { get; } = new();
    public List<string> FeaturesStudied { get; } = new();
    public List<string> ThematicsStudied { get; } = new();
    public List<string> SkillsStudied { get; } = new();
    public int FreelanceCompleted { get; private set; }
    public int FreelanceFailed { get; private set; }
    public int Loans { get; private set; }
    public List<double> LoanTimes { get; } = new();
    public int BankWarnings { get; private set; }
    public int AdvertBoosts { get; private set; }
    public int EnergyBoosts { get; private set; }
    public int Exhaustions { get; private set; }
    public int Rests { get; private set; }
    public int SkillPointsTrained { get; private set; }
    public int CatPrizes { get; private set; }
    public int MiniGamesWon { get; private set; }
    public int MiniGamesLost { get; private set; }
    public int Frames { get; private set; }
    /// <summary>Where each year's money, science and experience came from and went.</summary>
    public List<YearLedger> Ledgers { get; } = new();
    /// <summary>The career day on which each milestone of <see cref="Milestones"/> was first reached.</summary>
    public Dictionary<string, double> MilestoneDays { get; } = new();

    /// <summary>The career day on which a game was released.</summary>
    public double ReleaseDay(ReleaseGame release) => releaseDays.TryGetValue(release, out double day) ? day : double.NaN;

    private double CareerDay => (Studio.Timeline.CurrentTime - careerStart) / GameTime.SecondsPerDay;

    private void Reached(string milestone)
    {
        if (!MilestoneDays.ContainsKey(milestone)) MilestoneDays[milestone] = CareerDay;
    }

    /// <summary>Books the change of the money that <paramref name="action"/> made to an account of the year.</summary>
    private void Money(string account, Action action)
    {
        double before = Studio.Capital;
        action();
        Book(account, Studio.Capital - before);
    }

    private void Book(string account, double change)
    {
        if (change < 0) YearLedger.Add(ledger.Spent, account, -change);
        else YearLedger.Add(ledger.Earned, account, change);
    }

    private int CurrentYear => YearsPlayed.Count + 1;

    /// <summary>
    /// A new studio in a game session of its own: both random sources seeded, the balance data given or built afresh
    /// from the resources, default settings, silent audio and a local analytics log. Nothing of the process's
    /// session is touched, so careers can run side by side.
    /// </summary>
    public static Studio NewStudio(int seed, Config? balance = null)
    {
        var session = new GameSession(seed, balance, new SessionServices(audio: new SilentAudio(), analytics: new LocalAnalytics()));
        var studio = session.NewStudio();
        studio.Init();
        return studio;
    }

    /// <summary>
    /// Plays career years frame by frame, <see cref="Years"/> unless told. Meanwhile the player's word game is the
    /// studio's.
    /// </summary>
    public void Run(int years = Years)
    {
        Studio.MiniGames = host;
        try
        {
            Play(years);
        }
        finally
        {
            if (ReferenceEquals(Studio.MiniGames, host)) Studio.MiniGames = null;
        }
    }

    /// <summary>
    /// Goes on playing frame by frame until <paramref name="done"/> holds between two frames (checked after each),
    /// for at most <paramref name="maxDays"/> game days; returns whether it came to hold.
    /// </summary>
    public bool PlayUntil(Func<bool> done, double maxDays)
    {
        var profile = App.Profile;
        App.Profile = null;
        Studio.MiniGames = host;
        try
        {
            double end = Studio.Timeline.CurrentTime + maxDays * GameTime.SecondsPerDay;
            long maxFrames = (long)(maxDays * GameTime.SecondsPerDay / Step) * 2;
            for (long frame = 0; frame < maxFrames && Studio.Timeline.CurrentTime < end; frame++)
            {
                if (done()) return true;
                Frames++;
                Studio.Update(Step);
                Act();
                lowestMoney = Math.Min(lowestMoney, Studio.Capital);
            }
            return done();
        }
        finally
        {
            if (ReferenceEquals(Studio.MiniGames, host)) Studio.MiniGames = null;
            App.Profile = profile;
        }
    }

    private void Play(int years)
    {
        double start = Studio.Timeline.CurrentTime;
        if (YearsPlayed.Count == 0) careerStart = start;
        double yearLength = GameTime.DaysPerYear * GameTime.SecondsPerDay;
        // A paused clock that nothing clears would loop for ever: the run is bounded by twice its frames.
        long maxFrames = (long)(years * yearLength / Step) * 2;
        while (YearsPlayed.Count < years)
        {
            if (++Frames > maxFrames) throw new InvalidOperationException("The career stopped moving at " + Studio.Timeline.CurrentGameTime);
            double capital = Studio.Capital, earned = Studio.Statistics.TotalEarnings, freelance = Studio.Statistics.TotalFreelanceEarnings;
            Studio.Update(Step);
            // The tick's money: games and jobs pay; power, salaries, rest mode and failed jobs cost.
            double paid = Studio.Statistics.TotalEarnings - earned, fromJobs = Studio.Statistics.TotalFreelanceEarnings - freelance;
            YearLedger.Add(ledger.Earned, Accounts.Games, paid - fromJobs);
            YearLedger.Add(ledger.Earned, Accounts.Freelance, fromJobs);
            YearLedger.Add(ledger.Spent, Accounts.Running, paid - (Studio.Capital - capital));
            Act();
            lowestMoney = Math.Min(lowestMoney, Studio.Capital);
            if (Studio.Timeline.CurrentTime >= start + CurrentYear * yearLength) EndYear();
        }
    }

    private void EndYear()
    {
        var thisYear = Releases.Where(r => r.Year == CurrentYear).ToList();
        var player = Studio.Player;
        double meanMark = thisYear.Count == 0 ? double.NaN : thisYear.Average(r => (double)r.Release.Mark);
        YearsPlayed.Add(new YearFacts(CurrentYear, Studio.Capital, lowestMoney, Studio.Fans, player.Level, player.SciencePoints, thisYear.Count,
            meanMark, Studio.StudioPlaceUnlocked, Studio.CurrentStudioBuilding, Loans, player.ExperiencePoint));
        lowestMoney = Studio.Capital;
        Ledgers.Add(ledger);
        ledger = new YearLedger();
        YearEnded?.Invoke(YearsPlayed[^1]);
    }

    /// <summary>Raised at the end of each career year, between two frames (a soak saves and loads here).</summary>
    public event Action<YearFacts>? YearEnded;

    /// <summary>What the player does after a frame: first the open questions, then the game, then the rest.</summary>
    private void Act()
    {
        if (Studio.IsLoanExpired) Money(Accounts.Bank, AnswerLoan);
        if (Studio.Player.Energy <= 0) AnswerEnergyGone();
        if (catPrizeDue)
        {
            catPrizeDue = false;
            Money(Accounts.Cat, Studio.GiveCatPrize);
        }
        if (stageScreenDue)
        {
            stageScreenDue = false;
            Money(Accounts.Development, PlanStage);
        }

        var game = Studio.CurrentCreateGame;
        if (!game.IsEmpty && game.Stage == GameStage.Debug) DebugOrRelease(game);
        Money(Accounts.Adverts, BuyAdvertBoosts);
        if (game.IsEmpty && !Studio.Freelance.IsTaskInProgress) Money(Accounts.Development, BetweenGames);

        double now = Studio.Timeline.CurrentTime;
        if (now - lastDailyCheck >= GameTime.SecondsPerDay)
        {
            lastDailyCheck = now;
            Money(Accounts.Energy, BoostEnergyWhenLow);
            Study();
            if (Strategy.TrainsSkills) TrainSkills();
            if (Strategy.BuysHardware) Money(Accounts.Hardware, BuyHardware);
            Money(Accounts.Studio, GrowStudio);
            if (Strategy.Hires) Money(Accounts.Hiring, Hire);
            if (Strategy.Platforms) BuyPlatforms();
            if (Strategy.Engines) Money(Accounts.Engines, BuildEngine);
            CheckMilestones();
        }
    }

    // ----- the game in development -----

    private void BetweenGames()
    {
        if (freelanceDue)
        {
            freelanceDue = false;
            if (TakeFreelanceJob()) return;
        }
        // Resting: a tired player whom the boost was too dear for waits until the energy is back.
        var player = Studio.Player;
        if (resting)
        {
            if (player.Energy < RestedEnergy) return;
            resting = false;
        }
        if (player.IsLowEnergy())
        {
            resting = true;
            Rests++;
            return;
        }
        if (!TryStartGame()) TakeFreelanceJob();
    }

    /// <summary>The concept screen: the best genre, thematics and platform within what is open and affordable.</summary>
    private bool TryStartGame()
    {
        var studio = Studio;
        var unlocked = studio.Player.Unlocked;
        var size = ChooseSize();
        double stageCosts = StageCosts(size);
        ConceptGame? best = null;
        double bestValue = double.MinValue;
        foreach (var platform in Enum.GetValues<GamePlatform>())
        {
            if (!CanUse(platform)) continue;
            var probe = new ConceptGame { Platform = platform };
            double fee = probe.CalcPrice(studio);
            if (!studio.EnsureCapital(fee + stageCosts)) continue;
            foreach (var genre in Enum.GetValues<GameGenre>())
            {
                if (genre == GameGenre.None) continue;
                foreach (var thematics in Enum.GetValues<GameThematics>())
                {
                    if (thematics == GameThematics.None || !unlocked.IsThemeUnlocked(Studio.Balance, thematics)) continue;
                    double value = ExpectedIncome(genre, thematics, platform) - fee;
                    if (value > bestValue)
                    {
                        bestValue = value;
                        best = new ConceptGame { Size = size, Genre = genre, Thematics = thematics, Platform = platform, Engien = GameEngine.Unity };
                    }
                }
            }
        }
        if (Strategy.RandomConcept && best != null) best = RandomConcept(size, stageCosts);
        if (best == null) return false;
        best.Engien = BestEngine();

        // As the concept screen's start button does.
        best.IsEmpty = false;
        best.Name = "Pixel " + ++gameNumber;
        double price = best.CalcPrice(studio);
        unlocked.UseSingleGameLicense(best.Platform);
        studio.SpendMoney(price);
        best.Cost = (long)price;
        studio.CurrentCreateGame.SetConcept(studio, best);
        studio.CurrentCreateGame.Cost = best.Cost;
        debugStarted = -1;
        return true;
    }

    private GameSize ChooseSize()
    {
        var unlocked = Studio.Player.Unlocked;
        foreach (var (size, skill) in new[] { (GameSize.AAA, GameSkill.UnlockAAASize), (GameSize.Medium, GameSkill.UnlockMediumSize) })
            if (unlocked.IsSkillUnlocked(Studio.Balance, skill) && Studio.EnsureCapital(StageCosts(size) * 3)) return size;
        return GameSize.Indie;
    }

    private double StageCosts(GameSize size) => Studio.Balance.CreateConfigs.CostStage[size].Values.Sum();

    /// <summary>A platform the player holds a licence for, that exists today and whose bugs can be fixed.</summary>
    private bool CanUse(GamePlatform platform)
        => platform != GamePlatform.None
           && Studio.Player.Unlocked.GetLicense(platform) != LicenseType.None
           && platform.IsUnlocked(Studio)
           && Studio.CurrentCreateGame.CanDestroyBug(Studio, platform);

    /// <summary>What a game should earn: the recent average income scaled by how well the choices fit.</summary>
    private double ExpectedIncome(GameGenre genre, GameThematics thematics, GamePlatform platform)
    {
        var create = Studio.Balance.CreateConfigs;
        var release = Studio.Balance.ReleaseConfigs;
        double fit = Lookup(create.ThematicsToGenreRatio, thematics, genre) * Lookup(create.PlatformFactor, genre, platform);
        double market = Lookup(release.DownloadingToPlatform, platform) * Lookup(release.PriceDownloadingToPlatform, platform);
        if (Studio.Trends.Contains(thematics)) fit *= 1.3;
        if (IsRepeat(genre, thematics, platform)) fit *= 0.85;
        return RecentIncome() * fit * market;
    }

    private bool IsRepeat(GameGenre genre, GameThematics thematics, GamePlatform platform)
        => Studio.CurrentGameRelease.Take(3).Concat(Studio.Statistics.ReleaseGameList.TakeLast(3))
            .Any(r => r.CreateStage is { } g && g.Genre == genre && g.Thematics == thematics && g.Platform == platform);

    private double RecentIncome()
    {
        var last = Releases.TakeLast(3).Select(r => r.Release.Income).ToList();
        return last.Count == 0 ? 10000 : Math.Max(1000, last.Average());
    }

    /// <summary>The stage screen: the part the genre rewards most in front, the engine's features when affordable.</summary>
    private void PlanStage()
    {
        var game = Studio.CurrentCreateGame;
        Studio.SetPause(TimelineState.Pause);
        var plan = new StagePlan(game, Studio.Balance);
        int emphasis = 1;
        if (Studio.Balance.CreateConfigs.CoefficientRelations.TryGetValue(game.Genre, out var byStage)
            && byStage.TryGetValue(plan.NextStage, out var coefficients))
            for (int i = 0; i < coefficients.Length; i++)
                if (coefficients[i] > coefficients[emphasis]) emphasis = i;
        (plan.RelationsPoint1, plan.RelationsPoint2, plan.RelationsPoint3) = emphasis switch
        {
            0 => (150f, 100f, 80f),
            2 => (80f, 100f, 150f),
            _ => (100f, 150f, 100f),
        };

        var engine = Studio.EngienList[game.Engien];
        var table = Studio.Balance.ScopeEngienConfigs;
        switch (plan.FeatureKind)
        {
            case ScopeEngienType.Design:
                foreach (var scope in engine.GetUnlockedDesignScope())
                    if (Affords(plan.Cost + table.Design[scope].CreateCost)) plan.Toggle(scope);
                break;
            case ScopeEngienType.Sound:
                foreach (var scope in engine.GetUnlockedSoundScope())
                    if (Affords(plan.Cost + table.Sound[scope].CreateCost)) plan.Toggle(scope);
                break;
            default:
                foreach (var scope in engine.GetUnlockedTechnologyScope())
                    if (Affords(plan.Cost + table.Technology[scope].CreateCost)) plan.Toggle(scope);
                break;
        }
        game.StartStage(Studio, plan);
        Studio.UnsetPause(TimelineState.Pause);
    }

    private bool Affords(double price) => Studio.EnsureCapital(price + Reserve);

    private void DebugOrRelease(CreateGame game)
    {
        double now = Studio.Timeline.CurrentTime;
        if (debugStarted < 0) debugStarted = now;
        if (game.BugCounter > 0 && now - debugStarted < MaxDebugSeconds) return;
        var release = ReleaseGame.Release(Studio)!;
        Releases.Add(new ReleasedGame(CurrentYear, release));
        releaseDays[release] = CareerDay;
        if (release.CreateStage?.Size == GameSize.Medium) Reached(Milestones.FirstMedium);
        if (release.CreateStage?.Size == GameSize.AAA) Reached(Milestones.FirstAAA);
        freelanceDue = true;
    }

    // ----- money -----

    /// <summary>The release panel: the advert boosts the player may buy, while the game is young and money allows.</summary>
    private void BuyAdvertBoosts()
    {
        double now = Studio.Timeline.CurrentTime;
        foreach (var release in Studio.CurrentGameRelease)
        {
            if (release.CountWeek >= ReleaseGame.WeekCount / 2) continue;
            boostsBought.TryGetValue(release, out int bought);
            if (bought >= BoostsPerGame) continue;
            foreach (var type in Enum.GetValues<AdboostType>())
            {
                var skill = type.GetRequiredSkill();
                if (skill != null && !Studio.Player.Unlocked.IsSkillUnlocked(Studio.Balance, skill.Value)) continue;
                if (!release.IsAdboostReady(Studio.Balance, type, now) || !Studio.EnsureCapital(release.GetAdboostPrice(Studio.Balance, type) * 3 + Reserve)) continue;
                if (release.TryApplyAdboost(Studio, type) != AdboostResult.Applied) continue;
                boostsBought[release] = bought + 1;
                AdvertBoosts++;
                break;
            }
        }
    }

    /// <summary>
    /// The freelance board: of the jobs that look doable, the one that pays best per day of its deadline; when none
    /// looks doable, the one closest to doable.
    /// </summary>
    private bool TakeFreelanceJob()
    {
        var board = Studio.Freelance;
        if (!board.CanSelectTask) return false;
        int best = -1;
        double bestPay = 0, bestLoad = double.MaxValue;
        for (int i = 0; i < board.AllCurrentTask.Length; i++)
        {
            var task = board.AllCurrentTask[i];
            if (task.state != FreelanceTaskState.None || task.ExpirationDay <= 0) continue;
            double load = Load(task);
            double pay = (double)task.Income / task.ExpirationDay;
            bool better = load <= DoableLoad
                ? bestLoad > DoableLoad || pay > bestPay
                : bestLoad > DoableLoad && load < bestLoad;
            if (!better) continue;
            best = i;
            bestPay = pay;
            bestLoad = load;
        }
        if (best < 0) return false;
        board.SelectTask(best);
        return board.IsTaskInProgress;
    }

    /// <summary>The share of a job's deadline the player needs for its units, one unit in four missed.</summary>
    private double Load(FreelanceTask task)
    {
        var player = Studio.Player;
        double technology = task.TechnologyCounter * player.GetTimeDelayGeneratingTechnologyBall(Studio.Session);
        double design = task.DesignCounter * player.GetTimeDelayGeneratingDesignBall(Studio.Session);
        return Math.Max(technology, design) / 0.75 / (task.ExpirationDay * FreelanceTask.DaySeconds);
    }

    private const double DoableLoad = 0.9;

    /// <summary>The hardware shop: one part a day that beats the installed one, when the player is rich enough.</summary>
    private void BuyHardware()
    {
        var player = Studio.Player;
        foreach (var kind in Enum.GetValues<ComponentKind>())
        {
            var table = HardwareShop.Table(Studio.Balance, kind);
            int installed = player.Room.GetInstalled(kind);
            int installedScore = Score(table[installed]);
            foreach (int id in HardwareShop.PageOrder(Studio.Balance, kind))
            {
                if (HardwareShop.GetState(Studio.Balance, player, kind, id) != ShopItemState.ForSale || Score(table[id]) <= installedScore) continue;
                if (!Studio.EnsureCapital(table[id].Price * 4 + Reserve * 3)) break;
                if (HardwareShop.Press(Studio, kind, id) != ShopResult.Bought) break;
                HardwareBought.Add(kind + " " + id);
                return;
            }
        }
    }

    /// <summary>
    /// The studio offer and the studio page: founding once the money is twice the price, then each stage and building
    /// once the fans are there and the money is twice its price. The player hires nobody: the free pack of the
    /// founding is turned down, so the studio's workers and salaries stay out of the curves.
    /// </summary>
    private void GrowStudio()
    {
        if (!Studio.StudioPlaceUnlocked)
        {
            if (!Studio.EnsureCapital(2 * Studio.Balance.StudioPrice)) return;
            if (!Recruitment.FoundStudio(Studio, "Seeded Studio", Strategy.Hires ? Candidates.DefaultGenerateCard : (_, _) => new Worker())) return;
            if (Strategy.Hires) HireBest();
            Recruitment.RejectPack(Studio);
            StudioSteps.Add("founded");
            Reached(Milestones.Founded);
            return;
        }
        var step = StudioBuildings.NextStep(Studio);
        if (step.Kind == StudioStepKind.None || !Studio.EnsureCapital(2 * step.Price)) return;
        bool done = step.Kind == StudioStepKind.Stage
            ? StudioBuildings.TryUpgradeStage(Studio, out _)
            : StudioBuildings.TryMoveToNextBuilding(Studio, out _);
        if (done) StudioSteps.Add(Studio.CurrentStudioBuilding + " " + Studio.StudioInternalStage);
    }

    // ----- what the strategies add -----

    private CandidateGenerator? candidates;

    /// <summary>Cards drawn from the game's random source, as the game draws them; the names are left out.</summary>
    private CandidateGenerator Candidates => candidates ??= new CandidateGenerator(() => new Pixelmarch.Game.GeneratorDictionary(), _ => 1, () => Studio.Random, () => Studio.Balance);

    /// <summary>The desks of each building's office (two rows of two, three and four: the office view's places).</summary>
    private int Desks => Studio.CurrentStudioBuilding switch
    {
        StudioBuildingType.Garage => 4,
        StudioBuildingType.Bipolise => 6,
        _ => 8,
    };

    /// <summary>The card screen: the candidate with the most skill takes a free desk; the rest of the pack is let go.</summary>
    private void HireBest()
    {
        var best = Studio.CurrentCandidatePack.OrderByDescending(w => Enum.GetValues<SkillType>().Sum(t => w.GetSkill(t, false))).FirstOrDefault();
        if (best != null && Studio.Workers.Count < Desks) Recruitment.Hire(Studio, best, null, Desks);
        Recruitment.RejectPack(Studio);
    }

    /// <summary>CodeHunter: a common search of the middle budget while a desk is free and the money is there; its cards when due.</summary>
    private void Hire()
    {
        if (!Studio.StudioPlaceUnlocked) return;
        if (Recruitment.IsSearchDue(Studio))
        {
            Recruitment.DeliverSearch(Studio, Candidates.DefaultGenerateCard);
            HireBest();
            return;
        }
        if (Studio.Workers.Count >= Desks || Recruitment.IsSearching(Studio) || Recruitment.IsPausing(Studio)) return;
        if (Recruitment.SearchPrice(Studio.Balance, PackType.Common, PackPriceType.Medium) is not { } price) return;
        // Salaries come every month: the search waits until a few of them are put by.
        double monthly = Studio.Workers.Sum(w => (double)w.Salary) + 12000;
        if (!Studio.EnsureCapital(price * 2 + monthly * 6 + Reserve)) return;
        Recruitment.StartSearch(Studio, PackType.Common, PackPriceType.Medium, fast: false, out _);
    }

    /// <summary>The licence page and the console shop: every platform on sale gets its unlimited licence, and each
    /// console platform its console, once the money is four times the price.</summary>
    private void BuyPlatforms()
    {
        var unlocked = Studio.Player.Unlocked;
        double now = Studio.Timeline.CurrentTime;
        foreach (var platform in Enum.GetValues<GamePlatform>())
        {
            if (platform == GamePlatform.None || !platform.IsUnlocked(Studio.Balance, now)) continue;
            if (GamePlatformExt.IsConsole(platform))
            {
                var console = CreateGame.GetConsolePlatform(platform);
                if (!unlocked.Console.Contains(console))
                {
                    double price = Studio.Balance.ComputerConfigs.Consoles[(int)console].Price;
                    if (!HardwareShop.IsListed(Studio.Balance.ComputerConfigs.Consoles[(int)console], now) || !Studio.EnsureCapital(price * 4 + Reserve)) continue;
                    Money(Accounts.Hardware, () => HardwareShop.Press(Studio, console));
                    HardwareBought.Add("console " + console);
                }
            }
            if (unlocked.GetLicense(platform) == LicenseType.Unlimited) continue;
            double licence = Studio.Balance.UnlockConfigs.PlatformLicensePrice[platform];
            if (Studio.EnsureCapital(licence * 4 + Reserve)) Money(Accounts.Licences, () => unlocked.TryBuyUnlimitedLicense(Studio, platform));
        }
    }

    private int enginesBuilt;

    /// <summary>The engine workshop: a new engine of every feature studied that the level allows, once three more
    /// than the best engine has are studied and the money (twice the price) and the science are there.</summary>
    private void BuildEngine()
    {
        var start = Studio.EngienList[GameEngine.Unity];
        var player = Studio.Player;
        var table = Studio.Balance.ScopeEngienConfigs;
        var technology = start.UnlockedTechnologyScope.Where(s => EngineWorkshop.CanBuildWith(player, table.Technology[s])).ToList();
        var design = start.UnlockedDesignScope.Where(s => EngineWorkshop.CanBuildWith(player, table.Design[s])).ToList();
        var sound = start.UnlockedSoundScope.Where(s => EngineWorkshop.CanBuildWith(player, table.Sound[s])).ToList();
        int features = technology.Count + design.Count + sound.Count;
        var best = Studio.EngienList[BestEngine()];
        int bestFeatures = best.Type == GameEngine.Unity ? 0 : best.UnlockedTechnologyScope.Count + best.UnlockedDesignScope.Count + best.UnlockedSoundScope.Count;
        if (features < bestFeatures + 3) return;
        if (EngineWorkshop.FirstFreeSlot(Studio) == null) return;
        double price = EngineWorkshop.GetBuildPrice(Studio.Balance, technology, design, sound);
        int science = EngineWorkshop.GetBuildScience(Studio.Balance, technology, design, sound);
        if (!Studio.EnsureCapital(price * 2 + Reserve) || !player.EnsureSience(science)) return;
        if (EngineWorkshop.BuildEngine(Studio, "Engine " + ++enginesBuilt, 0, technology, design, sound, out _) == BuildEngienResult.Built)
            YearLedger.Add(ledger.Science, Accounts.Engines, science);
    }

    /// <summary>The engine with the best score among those in use (the starting one unless the strategy builds engines).</summary>
    private GameEngine BestEngine()
        => Strategy.Engines
            ? Studio.EngienList.Values.Where(e => e.IsUsed).OrderByDescending(e => e.Score(Studio.Balance)).ThenBy(e => e.Type).First().Type
            : GameEngine.Unity;

    /// <summary>A concept drawn at random among the open, affordable and usable choices.</summary>
    private ConceptGame? RandomConcept(GameSize size, double stageCosts)
    {
        var unlocked = Studio.Player.Unlocked;
        var platforms = Enum.GetValues<GamePlatform>()
            .Where(p => CanUse(p) && Studio.EnsureCapital(new ConceptGame { Platform = p }.CalcPrice(Studio) + stageCosts)).ToList();
        var genres = Enum.GetValues<GameGenre>().Where(g => g != GameGenre.None).ToList();
        var thematics = Enum.GetValues<GameThematics>().Where(t => t != GameThematics.None && unlocked.IsThemeUnlocked(Studio.Balance, t)).ToList();
        if (platforms.Count == 0 || thematics.Count == 0) return null;
        return new ConceptGame
        {
            Size = size, Genre = genres[choices.Next(genres.Count)], Thematics = thematics[choices.Next(thematics.Count)],
            Platform = platforms[choices.Next(platforms.Count)], Engien = GameEngine.Unity,
        };
    }

    private void CheckMilestones()
    {
        var player = Studio.Player;
        if (Studio.Workers.Count > 0) Reached(Milestones.FirstHire);
        if (Studio.CurrentStudioBuilding >= StudioBuildingType.Bipolise) Reached(Milestones.Bipolise);
        if (Studio.CurrentStudioBuilding >= StudioBuildingType.CityTower) Reached(Milestones.CityTower);
        if (Studio.StudioPlaceUnlocked && StudioBuildings.NextStep(Studio).Kind == StudioStepKind.None) Reached(Milestones.StudioComplete);
        if (player.Level >= Studio.Balance.MaxLevel) Reached(Milestones.LevelCap);
        if (Enum.GetValues<SkillType>().All(t => player.GetSkill(t, false) >= SkillCap)) Reached(Milestones.SkillsCapped);
        if (!MilestoneDays.ContainsKey(Milestones.FirstProfit)
            && Releases.FirstOrDefault(r => r.Release.Income > r.Release.CreateStage!.Cost) is { } profitable)
            MilestoneDays[Milestones.FirstProfit] = ReleaseDay(profitable.Release);
    }

    /// <summary>The most points the knowledge page trains a skill to once the studio is founded.</summary>
    private const int SkillCap = 1000;

    private static int Score(Config.ComponentsConfig.Data row) => row.TechnologyScore + row.DesignScore + row.SpeedScore;

    /// <summary>The bank wrote the debts off (the loan alert's only button).</summary>
    private void AnswerLoan()
    {
        Studio.WriteOffLoan();
        Loans++;
        LoanTimes.Add(Studio.Timeline.CurrentTime);
    }

    // ----- energy -----

    /// <summary>The top bar's energy boost, bought while the energy is low and the money allows.</summary>
    private void BoostEnergyWhenLow()
    {
        var player = Studio.Player;
        if (!player.IsLowEnergy() || !Affords(EnergyBoostPrice * 4)) return;
        Studio.SpendMoney(EnergyBoostPrice);
        player.RestoreEnergy();
        EnergyBoosts++;
    }

    /// <summary>The no-energy alert, answered at once (so its pause never holds a frame): pushing on fills the energy.</summary>
    private void AnswerEnergyGone()
    {
        Studio.Player.RestoreEnergy();
        Exhaustions++;
    }

    // ----- knowledge -----

    /// <summary>
    /// The knowledge page: engine features, thematics and skills in turn, the kind studied least first. The player
    /// saves for the next item of that kind and studies it once the points pay for it whole.
    /// </summary>
    private void Study()
    {
        var kinds = new (List<string> Done, Func<Offer?> Next)[]
        {
            (FeaturesStudied, NextFeature), (ThematicsStudied, NextThematic), (SkillsStudied, NextSkill),
        };
        foreach (var (done, next) in kinds.OrderBy(k => k.Done.Count))
        {
            if (next() is not { } offer) continue;
            double science = Studio.Player.SciencePoints;
            if (Studio.Player.EnsureSience(offer.Price) && offer.Study()) done.Add(offer.Name);
            string account = ReferenceEquals(done, FeaturesStudied) ? Accounts.Features : ReferenceEquals(done, ThematicsStudied) ? Accounts.Thematics : Accounts.Skills;
            YearLedger.Add(ledger.Science, account, science - Studio.Player.SciencePoints);
            return;
        }
    }

    /// <summary>The knowledge page's skill buttons: every experience point into the weakest skill, up to the cap.</summary>
    private void TrainSkills()
    {
        var player = Studio.Player;
        int cap = Studio.StudioPlaceUnlocked ? SkillCap : 300;
        while (player.ExperiencePoint > 0)
        {
            var weakest = Enum.GetValues<SkillType>().OrderBy(t => player.GetSkill(t, false)).First();
            if (player.GetSkill(weakest, false) >= cap || !player.TrySpendExperience(1)) return;
            player.AddSkill(weakest, 1);
            SkillPointsTrained++;
            ledger.Experience++;
        }
    }

    private sealed record Offer(string Name, double Price, Func<bool> Study);

    /// <summary>The cheapest feature of the starting engine not yet studied.</summary>
    private Offer? NextFeature()
    {
        var engine = Studio.EngienList[GameEngine.Unity];
        var table = Studio.Balance.ScopeEngienConfigs;
        return engine.AvailableTechnologyScope.Where(s => !engine.IsUnlocked(s))
            .Select(s => new Offer(s.ToString(), table.Technology[s].Sience, () => EngineWorkshop.StudyFeature(Studio, s)))
            .Concat(engine.AvailableDesignScope.Where(s => !engine.IsUnlocked(s))
                .Select(s => new Offer(s.ToString(), table.Design[s].Sience, () => EngineWorkshop.StudyFeature(Studio, s))))
            .Concat(engine.AvailableSoundScope.Where(s => !engine.IsUnlocked(s))
                .Select(s => new Offer(s.ToString(), table.Sound[s].Sience, () => EngineWorkshop.StudyFeature(Studio, s))))
            .OrderBy(o => o.Price).ThenBy(o => o.Name, StringComparer.Ordinal)
            .FirstOrDefault();
    }

    /// <summary>The next locked thematic in the player's own order, studied point by point until it opens.</summary>
    private Offer? NextThematic()
    {
        var player = Studio.Player;
        var unlocked = player.Unlocked;
        var thematics = Enum.GetValues<GameThematics>().Where(t => t != GameThematics.None).ToArray();
        foreach (int index in player.SortThematics)
        {
            var candidate = thematics[index];
            if (unlocked.IsThemeUnlocked(Studio.Balance, candidate)) continue;
            int missing = Studio.Balance.UnlockConfigs.unlockSienceThematics - unlocked.Thematics[candidate];
            return new Offer(candidate.ToString(), missing, () =>
            {
                while (!unlocked.IsThemeUnlocked(Studio.Balance, candidate) && unlocked.TryStudyThematic(player, candidate)) { }
                return unlocked.IsThemeUnlocked(Studio.Balance, candidate);
            });
        }
        return null;
    }

    /// <summary>The book shop: the first skill on offer at the player's level, the advert skills first.</summary>
    private Offer? NextSkill()
    {
        var player = Studio.Player;
        var unlocked = player.Unlocked;
        var config = Studio.Balance.UnlockConfigs;
        foreach (var skill in SkillOrder)
        {
            if (!UnlockParameter.IsSkillOffered(Studio, skill) || unlocked.IsSkillUnlocked(Studio.Balance, skill)) continue;
            if (player.Level < config.SkillUnlockLevel[skill]) continue;
            return new Offer(skill.ToString(), config.SkillUnlockPoints[skill] - unlocked.SkillPoints[skill], () =>
            {
                while (unlocked.TryAddSkillPoint(Studio.Balance, player, skill)) { }
                return unlocked.IsSkillUnlocked(Studio.Balance, skill);
            });
        }
        return null;
    }

    private static readonly GameSkill[] SkillOrder =
    {
        GameSkill.RusTube, GameSkill.CouncilBloggers, GameSkill.AdBoost, GameSkill.UnlockMediumSize, GameSkill.UnlockAAASize,
        GameSkill.KnowledgeAction, GameSkill.KnowledgeAdventure, GameSkill.KnowledgeRPG, GameSkill.KnowledgeSimulator,
        GameSkill.KnowledgeStrategy, GameSkill.KnowledgeArcade,
    };

    private static float Lookup<TKey>(Dictionary<TKey, float> table, TKey key) where TKey : notnull
        => table.TryGetValue(key, out var value) ? value : 0;

    private static float Lookup<TRow, TColumn>(Dictionary<TRow, Dictionary<TColumn, float>> table, TRow row, TColumn column)
        where TRow : notnull where TColumn : notnull
        => table.TryGetValue(row, out var columns) && columns.TryGetValue(column, out var value) ? value : 0;

    /// <summary>The word game, played at once: the player wins three times out of four.</summary>
    private sealed class Host(ScriptedPlayer player) : IMiniGameHost
    {
        public bool TryShowMiniGame(Action onWin, Action onLose)
        {
            if (++player.miniGames % 4 == 0)
            {
                player.MiniGamesLost++;
                onLose();
            }
            else
            {
                player.MiniGamesWon++;
                onWin();
            }
            return true;
        }
    }
}
