namespace Pixelmarch.Core;

/// <summary>
/// Draws the workers of candidate cards. Every draw comes from the game's random source, in a fixed order
/// (gender, biography, face, first name, last name, energy, rarity, field, salary, skills), so a seeded
/// career hires the same people.
/// </summary>
public sealed class CandidateGenerator
{
    private readonly Func<Pixelmarch.Game.GeneratorDictionary> lists;
    private readonly Func<WorkerGender, int> faceCount;
    private readonly Func<RandomSource> random;
    private readonly Func<Config> balance;

    /// <param name="lists">The name and biography lists of the current language.</param>
    /// <param name="faceCount">How many face pictures a gender has (bounds the face id).</param>
    /// <param name="random">The game's random source (the rules' one, never the cosmetic one).</param>
    /// <param name="balance">The balance data of the rarity weights and salaries.</param>
    public CandidateGenerator(Func<Pixelmarch.Game.GeneratorDictionary> lists, Func<WorkerGender, int> faceCount, Func<RandomSource> random,
        Func<Config> balance)
    {
        this.lists = lists;
        this.faceCount = faceCount;
        this.random = random;
        this.balance = balance;
    }

    /// <summary>Skill ranges (inclusive) of a rarity and field: technology, design, speed.</summary>
    public static ((int Min, int Max) Technology, (int Min, int Max) Design, (int Min, int Max) Speed) SkillRanges(WorkerRarity rarity, WorkerField field)
    {
        var (low, high) = rarity switch
        {
            WorkerRarity.Special => ((50, 300), (300, 600)),
            WorkerRarity.Gold => ((300, 600), (600, 1000)),
            _ => ((10, 50), (10, 300)),
        };
        return field switch
        {
            WorkerField.Design => (low, high, high),
            WorkerField.Technology => (high, low, high),
            _ => (high, high, high),
        };
    }

    /// <summary>The rarity weights of a search or pack as percentages of Common, Special and Gold.</summary>
    public static float[] Chances(Config balance, PackType type, PackPriceType price)
    {
        var weights = balance.CandidateSearchChances.TryGetValue(type, out var byPrice) && byPrice.TryGetValue(price, out var w) && w.Length >= 3
            ? w
            : new[] { 1f, 0f, 0f };
        float sum = weights[0] + weights[1] + weights[2];
        if (!(sum > 0)) return new[] { 100f, 0f, 0f };
        return new[] { weights[0] / sum * 100, weights[1] / sum * 100, weights[2] / sum * 100 };
    }

    /// <summary>A weighted choice over the percentages with a uniform draw <paramref name="u"/> in [0, 1].</summary>
    public static WorkerRarity ChooseRarity(float[] percentages, double u)
    {
        double r = (percentages[0] + percentages[1] + percentages[2]) * u;
        for (int i = 0; i < 3; i++)
        {
            if (r < percentages[i]) return (WorkerRarity)i;
            r -= percentages[i];
        }
        return WorkerRarity.Gold;
    }

    /// <summary>A new candidate for a search or pack of this type and budget.</summary>
    public Worker DefaultGenerateCard(PackType type, PackPriceType price)
    {
        var worker = new Worker();
        var r = random();
        var rules = balance();
        var names = lists();
        worker.Gender = (WorkerGender)r.RangeInclusive((int)WorkerGender.Man, (int)WorkerGender.Girl);
        worker.IdInformation = r.Range(0, Math.Max(1, names.Information.Length));
        worker.idAvatar = r.Range(0, Math.Max(1, faceCount(worker.Gender)));
        var (first, last) = NameLists(names, worker.Gender);
        worker.IdFirstName = r.Range(0, Math.Max(1, first.Length));
        worker.IdLastName = r.Range(0, Math.Max(1, last.Length));
        worker.Energy = worker.MaxEnergy = r.RangeInclusive(80, 119);
        worker.Rarity = ChooseRarity(Chances(rules, type, price), r.Value);
        worker.Field = (WorkerField)r.RangeInclusive((int)WorkerField.Neutral, (int)WorkerField.Technology);
        var salary = rules.CandidateSalary.TryGetValue(worker.Rarity, out var range) && range.Length >= 2 ? range : new[] { 5000, 12000 };
        worker.Salary = r.Range(salary[0], salary[1]);
        var (technology, design, speed) = SkillRanges(worker.Rarity, worker.Field);
        worker.SetSkill(SkillType.Technology, r.RangeInclusive(technology.Min, technology.Max));
        worker.SetSkill(SkillType.Design, r.RangeInclusive(design.Min, design.Max));
        worker.SetSkill(SkillType.Speed, r.RangeInclusive(speed.Min, speed.Max));
        return worker;
    }

    /// <summary>The first-name and last-name lists of a gender.</summary>
    public static (string[] First, string[] Last) NameLists(Pixelmarch.Game.GeneratorDictionary names, WorkerGender gender) => gender switch
    {
        WorkerGender.Man => (names.ManFirstName, names.ManLastName),
        WorkerGender.Girl => (names.GirlFirstName, names.GirlLastName),
        WorkerGender.Other => (names.OtherFirstName, names.OtherLastName),
        _ => (Array.Empty<string>(), Array.Empty<string>()),
    };
}
