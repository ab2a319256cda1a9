using Pixelmarch.Engine.Services;
using Pixelmarch.Social;

namespace Pixelmarch.Core;

/// <summary>
/// The simulated company of one profile: money, fans, clock, staff, the game in development, the games on
/// the market, engines and progress flags. <see cref="Update"/> is its tick, called every frame.
/// </summary>
public class Studio
{
    public const double NewStudioCapital = 10000;
    /// <summary>Days a worker rests after running out of energy.</summary>
    public const int WorkerRestDays = 7;
    public const float DevelopmentEnergyPerDay = -6;
    public const float FreelanceEnergyPerDay = -4;
    public const float IdleEnergyPerDay = 3;

    [Saved] public bool RateGameMessageAccepted;
    [Saved(MaxItems = 100)] public Dictionary<AchievementType, int> LocalAchievementProgress = new();
    [Saved] public double LastTabPromoSentTime;
    [Saved] public string? StudioName;
    /// <summary>The career chosen when the profile was made: null for the standard one, or one of
    /// <see cref="Config.Careers"/>, whose shipped balance document is then in force.</summary>
    [Saved] public string? Career;
    [Saved] public StudioBuildingType CurrentStudioBuilding = StudioBuildingType.Garage;
    [Saved] public int StudioInternalStage;
    [Saved] public long Fans;
    [Saved(MaxItems = 100)] public Dictionary<GameEngine, Engien> EngienList = Engien.CreateStudioEngines();
    [Saved] public double CandidateSearchCompletedTime;
    /// <summary>How long the running candidate search takes in all (timeline seconds; 0 in saves that predate it).</summary>
    [Saved] public double CandidateSearchDuration;
    /// <summary>The player was last in the office rather than at home: the career reopens there.</summary>
    [Saved] public bool InOffice;
    [Saved] public double SearchPauseCompletedTime;
    [Saved] public PackPriceType CandidateSearchBudget = PackPriceType.Low;
    [Saved] public PackType CandidateSearchPackType = PackType.Common;
    [Saved(MaxItems = 100)] public List<Worker> CurrentCandidatePack = new();
    /// <summary>The kind of the pack whose cards are in <see cref="CurrentCandidatePack"/> (its picture on the card screen).</summary>
    [Saved] public PackType CurrentCandidatePackType = PackType.Common;
    [Saved] public double CanUpgradeToStudioMessageShownTime;
    [Saved(MaxItems = 16)] public GameThematics[] Trends = new GameThematics[3];
    [Saved] public double TrendsDuration;
    [Saved] public double TrendsLastUpdateTime;
    [Saved] public double HangoutModeStartedTime = -1;
    [Saved] public double HangoutModeLastPayment = -1;
    [Saved] public int GoldPacks;
    [Saved] public int SpecialPacks;
    [Saved] public int CommonPacks;
    [Saved] public int GoldPacksUsed;
    [Saved] public int SpecialPacksUsed;
    [Saved] public int CommonPacksUsed;
    [Saved(MaxItems = 10_000)] public HashSet<string> ShownNews = new();
    [Saved("timeline")] private Timeline timeline = new();
    [Saved("freelance")] private Freelance freelance = new();
    // A game stays on the market for twelve weeks: a handful at a time, never thousands.
    [Saved("currentGameRelease", MaxItems = 5_000)] private List<ReleaseGame> currentGameRelease = new();
    [Saved] public PlayerStatistics Statistics = new();
    [Saved] public float MainBestScore = 32;
    [Saved] public float SecondaryBestScore;
    [Saved("currentCreateGame")] private CreateGame currentCreateGame = new();
    [Saved(MaxItems = 1_000)] public List<Worker> Workers = new();
    [Saved] public Player Player = new();
    [Saved("capital")] private double capital;
    [Saved("studioPlaceUnlocked")] private bool studioPlaceUnlocked;
    [Saved("lastTimeRentPaidMonth")] private double lastTimeRentPaidMonth = 12;
    [Saved("lastTimeSalaryPaidMonth")] private double lastTimeSalaryPaidMonth = 12;
    [Saved("bankWarningDate")] private double bankWarningDate;
    [Saved("loanExpired")] private bool loanExpired;
    [Saved] public double CatPrizeTimerElapsed;
    [Saved] public bool WelcomeMessageShown;
    [Saved] public bool CatGivenMessageShown;
    /// <summary>Real seconds the career has been played: the game scene open, paused or not (the saves screen shows it).</summary>
    [Saved] public double PlayedSeconds;
    [Saved] public double LastEnergyUpdateTime;
    [Saved] public TutorialInfo Tutorials = new();
    /// <summary>Capital and fans month by month (missing in profiles saved before it was kept).</summary>
    [Saved] public CareerHistory History = new();

    private TimelineState pauseState;
    private readonly List<ReleaseGame> deletedReleaseGame = new();

    public event Action<double>? OnRentPaid;
    public event Action<double>? OnSalaryPaid;
    public event Action? OnBankWarning;
    /// <summary>The loan ran out and the studio froze (the driver saves the profile at once).</summary>
    public event Action? OnLoanExpired;
    public event Action? OnCatPrizeOffered;
    /// <summary>Kind 0 money, 1 fans, 2 experience points, 3 science points; the value given.</summary>
    public event Action<int, double>? OnCatPrizeGiven;
    public event Action<double>? OnHangoutPayment;
    public event Action? OnHangoutStarted;
    public event Action? OnHangoutEnded;
    /// <summary>The player made a work unit or fixed a bug, for the game or a freelance job (the scene plays its sound).</summary>
    public event Action? OnWorkUnit;

    internal void RaiseWorkUnit() => OnWorkUnit?.Invoke();

    /// <summary>A game was rated and put on the market; its <see cref="ReleaseGame.RatingAlerts"/> say what the rating found.</summary>
    public event Action<ReleaseGame>? OnGameReleased;
    /// <summary>A game on the market paid a week's income other than 0.</summary>
    public event Action<ReleaseGame, int>? OnWeekIncome;
    /// <summary>A game's market life ended: it is counted, and it leaves the market at the end of this tick.</summary>
    public event Action<ReleaseGame>? OnGameLeftMarket;

    private IStudioSession? session;

    /// <summary>The studio the profile reader fills; it joins its session when the profile becomes the session's.</summary>
    public Studio() { }

    /// <param name="createNew">A new career: the starting capital, the first freelance jobs, the player's order of
    /// thematics, the clock at its origin.</param>
    public Studio(IStudioSession session, bool createNew)
    {
        this.session = session;
        if (!createNew) return;
        freelance = new Freelance(this, true);
        Player.FirstSortThematics(session);
        timeline.Set(GameTime.Origin.TotalSeconds);
        capital = NewStudioCapital;
    }

    /// <summary>The session whose balance data and random source the studio's rules use.</summary>
    public IStudioSession Session => session ?? throw new InvalidOperationException("The studio has joined no game session.");

    /// <summary>The balance data of the studio's session.</summary>
    public Config Balance => Session.Balance;

    /// <summary>The rules' random source of the studio's session.</summary>
    public RandomSource Random => Session.Random;

    /// <summary>A studio the profile reader made joins the session that takes its profile.</summary>
    public void Join(IStudioSession joined) => session = joined;

    public int CreatedGamesCount => currentGameRelease.Count + Statistics.ReleaseGameList.Count;
    public bool IsPaused => pauseState != TimelineState.None;
    public TimelineState PauseState => pauseState;
    public double Capital => capital;
    public bool IsLoanExpired => loanExpired;
    public double BankWarningDate => bankWarningDate;
    public Timeline Timeline => timeline;
    public Freelance Freelance => freelance;
    public List<ReleaseGame> CurrentGameRelease => currentGameRelease;
    public CreateGame CurrentCreateGame { get => currentCreateGame; set => currentCreateGame = value; }
    public bool StudioPlaceUnlocked { get => studioPlaceUnlocked; set => studioPlaceUnlocked = value; }

    /// <summary>Shows the bug hunt the development or a freelance job asks for; the scene that shows this studio
    /// sets it (not saved). Without one a request is refused and asked again later.</summary>
    public IMiniGameHost? MiniGames { get; set; }

    internal bool TryShowMiniGame(Action onWin, Action onLose) => MiniGames?.TryShowMiniGame(onWin, onLose) ?? false;

    /// <summary>Called once when the game scene starts.</summary>
    public void Init()
    {
        freelance.Init(this);
        foreach (var game in currentGameRelease) TrackReleaseEnd(game);
    }

    /// <summary>Puts a released game on the market; it leaves the market on the tick its life ends.</summary>
    public void AddToMarket(ReleaseGame game)
    {
        currentGameRelease.Add(game);
        TrackReleaseEnd(game);
        OnGameReleased?.Invoke(game);
    }

    /// <summary>Makes the game leave the market on the tick its market life ends, and passes its weekly incomes on.</summary>
    public void TrackReleaseEnd(ReleaseGame game)
    {
        game.OnReleaseEnd -= ReleaseEnded;
        game.OnReleaseEnd += ReleaseEnded;
        game.OnWeekIncome -= WeekIncome;
        game.OnWeekIncome += WeekIncome;
    }

    private void WeekIncome(ReleaseGame game, int income) => OnWeekIncome?.Invoke(game, income);

    private void ReleaseEnded(ReleaseGame game)
    {
        if (deletedReleaseGame.Contains(game)) return;
        deletedReleaseGame.Add(game);
        OnGameLeftMarket?.Invoke(game);
    }

    /// <summary>The tick, with the frame's elapsed real seconds.</summary>
    public void Update(float delta)
    {
        if (pauseState != TimelineState.None || loanExpired) return;
        timeline.Update(delta);
        freelance.Update(delta);
        currentCreateGame.Update(this, delta);
        for (int i = 0; i < currentGameRelease.Count; i++) currentGameRelease[i].Update(this, delta);
        if (deletedReleaseGame.Count > 0)
        {
            foreach (var game in deletedReleaseGame) currentGameRelease.Remove(game);
            deletedReleaseGame.Clear();
        }
        var date = timeline.CurrentGameTime;
        (History ??= new()).Record(date, capital, Fans);
        UpdateSalaryTimer(date);
        UpdateRentTimer(date);
        UpdateLoanTimer();
        UpdateHangout();
        UpdateTrends();
        UpdateCat(delta, date);
        UpdateEnergy(delta);
    }

    public void AddMoney(double amount)
    {
        capital += amount;
        Statistics.TotalEarnings += amount;
    }

    public bool EnsureCapital(double amount) => capital >= amount;

    public bool TrySpendMoney(double amount)
    {
        if (!EnsureCapital(amount)) return false;
        capital -= amount;
        return true;
    }

    /// <summary>Spends without a check: the balance may go negative.</summary>
    public void SpendMoney(double amount) => capital -= amount;

    public void AddFans(long people) => Fans += people;

    public void SetPause(TimelineState flag) => pauseState |= flag;

    public void UnsetPause(TimelineState flag) => pauseState &= ~flag;

    public void ResetLoanTimer()
    {
        bankWarningDate = 0;
        loanExpired = false;
    }

    /// <summary>Money the bank leaves the studio with when it writes the debts off.</summary>
    public const double LoanRestartCapital = 1500;

    /// <summary>The bank writes the debts off: the capital becomes <see cref="LoanRestartCapital"/> and the studio
    /// runs again. Returns the money the bank gave.</summary>
    public double WriteOffLoan()
    {
        double amount = LoanRestartCapital - capital;
        AddMoney(amount);
        ResetLoanTimer();
        return amount;
    }

    public void StartHangout()
    {
        HangoutModeStartedTime = timeline.CurrentTime;
        OnHangoutStarted?.Invoke();
    }

    public bool IsHangout => HangoutModeStartedTime != -1;

    /// <summary>The daily energy change of everyone: development part plus freelance part.</summary>
    public float CalcEnergyDelta()
    {
        float development = 0;
        if (!currentCreateGame.IsEmpty)
            development = currentCreateGame.Stage != GameStage.Debug || currentCreateGame.BugCounter != 0 ? DevelopmentEnergyPerDay : 0;
        float freelancePart = freelance.IsTaskInProgress ? FreelanceEnergyPerDay : IdleEnergyPerDay;
        return development + freelancePart;
    }

    /// <summary>Draws and gives a prize of the cat: money, fans, experience or science.</summary>
    public void GiveCatPrize()
    {
        switch (Random.RangeInclusive(0, 3))
        {
            case 0:
            {
                // A share of a debt is no prize: in the red the cat brings nothing.
                int amount = (int)(Math.Max(capital, 0) * Random.Range(0.01, 0.03));
                AddMoney(amount);
                OnCatPrizeGiven?.Invoke(0, amount);
                break;
            }
            case 1:
            {
                int people = (int)((float)Fans * Random.Range(0.01f, 0.05f));
                Fans += people;
                OnCatPrizeGiven?.Invoke(1, people);
                break;
            }
            case 2:
            {
                int points = Random.RangeInclusive(1, 5);
                Player.AddExperience(points);
                OnCatPrizeGiven?.Invoke(2, points);
                break;
            }
            default:
            {
                int points = Random.RangeInclusive(10, 49);
                Player.AddSience(points);
                OnCatPrizeGiven?.Invoke(3, points);
                break;
            }
        }
    }

    private void UpdateSalaryTimer(GameTime date)
    {
        if (!studioPlaceUnlocked || date.Month == lastTimeSalaryPaidMonth) return;
        double salary = 0;
        foreach (var worker in Workers) salary += worker.Salary;
        capital -= salary;
        OnSalaryPaid?.Invoke(salary);
        lastTimeSalaryPaidMonth = date.Month;
    }

    private void UpdateRentTimer(GameTime date)
    {
        if (date.Month == lastTimeRentPaidMonth) return;
        double rent = MonthlyRent();
        capital -= rent;
        OnRentPaid?.Invoke(rent);
        lastTimeRentPaidMonth = date.Month;
    }

    /// <summary>The electricity bill: the computer (without its case), the console and the phone in use.</summary>
    public double MonthlyRent()
    {
        var config = Balance;
        int consumption = Player.Room.GetAllConsumption(Balance)
                          + config.ConsoleEnergyConsumption[Player.IdConsole]
                          + config.PhoneEnergyConsumption[Player.IdPhone];
        float rent = config.EnergyPrice * consumption;
        return rent;
    }

    private void UpdateLoanTimer()
    {
        if (loanExpired) return;
        double now = timeline.CurrentTime;
        if (bankWarningDate != 0)
        {
            if (capital >= 0)
            {
                bankWarningDate = 0;
            }
            else if (now - bankWarningDate > Balance.BankLoanDays * GameTime.SecondsPerDay)
            {
                loanExpired = true;
                OnLoanExpired?.Invoke();
            }
        }
        else if (capital < 0)
        {
            bankWarningDate = now;
            OnBankWarning?.Invoke();
        }
    }

    private void UpdateHangout()
    {
        if (HangoutModeStartedTime == -1) return;
        double now = timeline.CurrentTime;
        var players = Balance.PlayerConfigs;
        if ((now - HangoutModeLastPayment) / GameTime.SecondsPerDay > 1)
        {
            // In a studio the rest costs a share of the capital; a share of a debt would pay the player, so in
            // the red the day costs nothing.
            double payment = studioPlaceUnlocked
                ? Math.Max(capital, 0) * DrawRange(players.HangoutStudioPaymentPercentageRange)
                : DrawRange(players.HangoutPaymentRange);
            capital -= payment;
            if (payment > 0) OnHangoutPayment?.Invoke(payment);
            HangoutModeLastPayment = now;
        }
        if ((now - HangoutModeStartedTime) / GameTime.SecondsPerDay >= players.HangoutDays)
        {
            HangoutModeStartedTime = -1;
            HangoutModeLastPayment = 0;
            OnHangoutEnded?.Invoke();
        }
    }

    private double DrawRange(float[] range) => Random.Range((double)range[0], range[1]);

    private void UpdateTrends()
    {
        double now = timeline.CurrentTime;
        if (!(now > TrendsLastUpdateTime + TrendsDuration)) return;
        var pool = Enum.GetValues<GameThematics>().ToList();
        for (int slot = 0; slot < Trends.Length; slot++)
        {
            int index = Random.Range(0, pool.Count);
            Trends[slot] = pool[index];
            pool.RemoveAt(index);
        }
        TrendsLastUpdateTime = now;
        var range = Balance.TrendsDurationRange;
        if (range is not { Length: >= 2 }) range = Config.DefaultTrendsDurationRange;
        int days = Random.Range(range[0], range[1]);
        TrendsDuration = days * GameTime.SecondsPerDay;
    }

    private void UpdateCat(float delta, GameTime date)
    {
        var config = Balance;
        if (config.CatActivationTime > date.TotalSeconds) return;
        CatPrizeTimerElapsed += delta;
        if (date.Year >= 8 && CatPrizeTimerElapsed > config.CatPrizeDelay)
        {
            OnCatPrizeOffered?.Invoke();
            CatPrizeTimerElapsed = 0;
        }
    }

    private void UpdateEnergy(float delta)
    {
        double now = timeline.CurrentTime;
        if (LastEnergyUpdateTime > now) LastEnergyUpdateTime = now;
        if (!(now - LastEnergyUpdateTime > GameTime.SecondsPerDay)) return;
        float change = CalcEnergyDelta();
        Player.Energy = Math.Clamp(Player.Energy + change, 0, Player.MaxEnergy);
        foreach (var worker in Workers)
        {
            if (worker.IsCoolDown(now)) continue;
            if (worker.Energy > 0)
            {
                worker.Energy = Math.Clamp(worker.Energy + change, 0, worker.MaxEnergy);
            }
            else
            {
                worker.Energy = worker.MaxEnergy;
                worker.CoolDown = now + WorkerRestDays * GameTime.SecondsPerDay;
            }
        }
        LastEnergyUpdateTime = now;
    }

}
