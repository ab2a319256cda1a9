namespace Pixelmarch.Core;

/// <summary>What became of a request to start a candidate search.</summary>
public enum SearchStartResult
{
    Started = 0,
    /// <summary>A search is running already; nothing is spent.</summary>
    AlreadyRunning = 1,
    NotEnoughMoney = 2,
    /// <summary>The search of this kind and budget has no price in the balance data.</summary>
    NotOffered = 3,
}

/// <summary>
/// The rules of hiring: candidate searches with their budgets and durations, the packs in stock, the cards of a
/// pack (hire, replace, reject), dismissing a worker and founding the studio. Screens show and forward; the
/// messages and alerts that follow are theirs.
/// </summary>
public static class Recruitment
{
    public const int CardsPerPack = 3;
    /// <summary>The longest studio name: it has to fit the top bar's switch, the office sign and the salary message.</summary>
    public const int MaxStudioNameLength = NameLimits.Studio;

    // ----- searches -----

    /// <summary>The price of a search, or null when the balance data has none (the Gold kind).</summary>
    public static int? SearchPrice(Config balance, PackType type, PackPriceType budget)
        => balance.CandidateSearchPrices.TryGetValue(type, out var prices) && prices.TryGetValue(budget, out int price) ? price : null;

    public static double SearchDuration(Config balance, bool fast) => fast ? balance.CandidateSearchNOADSTime : balance.CandidateSearchTime;

    /// <summary>A search runs while its completion time lies ahead.</summary>
    public static bool IsSearching(Studio studio) => studio.CandidateSearchCompletedTime > studio.Timeline.CurrentTime;

    /// <summary>The pause after a delivered search runs while its end lies ahead.</summary>
    public static bool IsPausing(Studio studio) => studio.SearchPauseCompletedTime > studio.Timeline.CurrentTime;

    public static double RemainingSearchDays(Studio studio) => (studio.CandidateSearchCompletedTime - studio.Timeline.CurrentTime) / GameTime.SecondsPerDay;

    /// <summary>The share of the running search that has passed, 0 when it starts and 1 when it is due.</summary>
    public static double SearchProgress(Studio studio)
    {
        double duration = studio.CandidateSearchDuration > 0 ? studio.CandidateSearchDuration : SearchDuration(studio.Balance, false);
        return Math.Clamp(1 - (studio.CandidateSearchCompletedTime - studio.Timeline.CurrentTime) / duration, 0, 1);
    }

    public static double RemainingPauseDays(Studio studio) => (studio.SearchPauseCompletedTime - studio.Timeline.CurrentTime) / GameTime.SecondsPerDay;

    /// <summary>Pays for a search and starts it; the cards come when it is due.</summary>
    public static SearchStartResult StartSearch(Studio studio, PackType type, PackPriceType budget, bool fast, out int price)
    {
        price = 0;
        if (IsSearching(studio)) return SearchStartResult.AlreadyRunning;
        if (SearchPrice(studio.Balance, type, budget) is not { } cost) return SearchStartResult.NotOffered;
        price = cost;
        if (!studio.EnsureCapital(cost)) return SearchStartResult.NotEnoughMoney;
        studio.SpendMoney(cost);
        studio.CandidateSearchBudget = budget;
        studio.CandidateSearchDuration = SearchDuration(studio.Balance, fast);
        studio.CandidateSearchCompletedTime = studio.Timeline.CurrentTime + studio.CandidateSearchDuration;
        studio.CandidateSearchPackType = type;
        return SearchStartResult.Started;
    }

    /// <summary>Whether a finished search waits to be delivered.</summary>
    public static bool IsSearchDue(Studio studio)
        => studio.CandidateSearchCompletedTime != 0 && studio.CandidateSearchCompletedTime < studio.Timeline.CurrentTime;

    /// <summary>Whether the end of the pause between searches waits to be announced.</summary>
    public static bool IsPauseDue(Studio studio)
        => studio.SearchPauseCompletedTime != 0 && studio.SearchPauseCompletedTime < studio.Timeline.CurrentTime;

    /// <summary>Delivers a due search: its cards join the pack on show, the search resets and the pause begins.</summary>
    public static List<Worker> DeliverSearch(Studio studio, Func<PackType, PackPriceType, Worker> generator)
    {
        var type = studio.CandidateSearchPackType;
        AddCards(studio, type, studio.CandidateSearchBudget, generator);
        studio.CandidateSearchCompletedTime = 0;
        studio.CandidateSearchPackType = PackType.Common;
        studio.CandidateSearchBudget = PackPriceType.Low;
        studio.SearchPauseCompletedTime = studio.Timeline.CurrentTime + studio.Balance.SearchWorkerDuration * GameTime.SecondsPerDay;
        return studio.CurrentCandidatePack;
    }

    // ----- packs in stock -----

    public static int Stock(Studio studio, PackType type) => type switch
    {
        PackType.Common => studio.CommonPacks,
        PackType.Special => studio.SpecialPacks,
        PackType.Gold => studio.GoldPacks,
        _ => 0,
    };

    /// <summary>A stored pack opens only in a studio building and while one is in stock.</summary>
    public static bool CanOpenPack(Studio studio, PackType type) => studio.StudioPlaceUnlocked && Stock(studio, type) > 0;

    /// <summary>Opens a stored pack: three cards of the best budget; null when it cannot be opened.</summary>
    public static List<Worker>? OpenStoredPack(Studio studio, PackType type, Func<PackType, PackPriceType, Worker> generator)
    {
        if (!CanOpenPack(studio, type)) return null;
        AddCards(studio, type, PackPriceType.High, generator);
        switch (type)
        {
            case PackType.Common: studio.CommonPacks--; studio.CommonPacksUsed++; break;
            case PackType.Special: studio.SpecialPacks--; studio.SpecialPacksUsed++; break;
            case PackType.Gold: studio.GoldPacks--; studio.GoldPacksUsed++; break;
        }
        return studio.CurrentCandidatePack;
    }

    private static void AddCards(Studio studio, PackType type, PackPriceType price, Func<PackType, PackPriceType, Worker> generator)
    {
        var pack = new List<Worker>(CardsPerPack);
        for (int i = 0; i < CardsPerPack; i++) pack.Add(generator(type, price));
        CandidateGenerator.GiveDistinctFaces(pack, _ => CandidateGenerator.FacesPerGender);
        studio.CurrentCandidatePack.AddRange(pack);
        studio.CurrentCandidatePackType = type;
    }

    // ----- the cards of a pack -----

    /// <summary>
    /// Hires the candidate. Without a worker to replace it needs a free place; with one, that worker leaves and
    /// the candidate takes the freed desk. After a hire the pack on show is used up. False: nobody was hired.
    /// </summary>
    public static bool Hire(Studio studio, Worker candidate, Worker? replaced, int places)
    {
        int index = replaced == null ? -1 : studio.Workers.IndexOf(replaced);
        if (index >= 0) studio.Workers[index] = candidate;
        else if (studio.Workers.Count < places) studio.Workers.Add(candidate);
        else return false;
        studio.CurrentCandidatePack.Clear();
        return true;
    }

    /// <summary>Rejects the pack on show: nobody is hired.</summary>
    public static void RejectPack(Studio studio) => studio.CurrentCandidatePack.Clear();

    public static bool Dismiss(Studio studio, Worker worker) => studio.Workers.Remove(worker);

    // ----- founding -----

    /// <summary>The name as the studio keeps it: trimmed and cut to <see cref="MaxStudioNameLength"/> characters.</summary>
    public static string CleanStudioName(string? name)
    {
        var text = (name ?? "").Trim();
        if (text.Length > MaxStudioNameLength)
        {
            int length = MaxStudioNameLength;
            if (char.IsHighSurrogate(text[length - 1])) length--;
            text = text[..length].TrimEnd();
        }
        return text;
    }

    /// <summary>
    /// Founds the studio: the price is paid, the office opens under the name and the free pack of three common
    /// cards is on show. False (nothing changes) for an empty name or a studio founded already.
    /// </summary>
    public static bool FoundStudio(Studio studio, string? name, Func<PackType, PackPriceType, Worker> generator)
    {
        var clean = CleanStudioName(name);
        if (clean.Length == 0 || studio.StudioPlaceUnlocked) return false;
        studio.SpendMoney(studio.Balance.StudioPrice);
        studio.StudioPlaceUnlocked = true;
        studio.StudioName = clean;
        studio.CurrentCandidatePack.Clear();
        AddCards(studio, PackType.Common, PackPriceType.Medium, generator);
        return true;
    }
}
