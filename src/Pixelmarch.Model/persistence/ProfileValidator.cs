using System.Collections;
using System.Reflection;
using Pixelmarch.Engine.Services;

namespace Pixelmarch.Core;

/// <summary>
/// Checks a profile that was read: every record the game needs is there (not null), every list item too,
/// every number finite and within the range the game relies on, every enumeration value one of its members,
/// every id within the table it picks a row of, and every fixed array as long as the game indexes it.
/// <see cref="Repair"/> puts such values back to their constructed defaults, for the one case where no better
/// copy of the profile exists. Whatever the constructors make passes.
/// </summary>
public static class ProfileValidator
{
    /// <summary>Problems listed per check; the rest are counted.</summary>
    public const int MaxProblemsListed = 10;

    /// <summary>No career comes near this much money, earned or owed (a fifty-year career stays below 1e10).</summary>
    public const double MoneyLimit = 1e11;

    /// <summary>No career comes near this many fans, downloads or units made.</summary>
    public const double CountLimit = 1e13;

    /// <summary>More unopened card packs of one kind than any career collects.</summary>
    public const int MaxPacks = 100_000;

    /// <summary>The problems of a profile; empty when it can be played as it is.</summary>
    public static IReadOnlyList<string> Check(Profile profile, Config balance) => Walk(profile, balance, repair: false).Problems;

    /// <summary>Fixes what <see cref="Check"/> finds and returns the problems it fixed.</summary>
    public static IReadOnlyList<string> Repair(Profile profile, Config balance) => Walk(profile, balance, repair: true).Problems;

    /// <summary>
    /// How many values <see cref="Repair"/> would put back to their defaults: a missing record counts every
    /// value it holds, so a copy that lost its player counts far more than one that lost a number.
    /// </summary>
    public static int MendedValues(Profile profile, Config balance) => Walk(profile, balance, repair: false).Count;

    /// <summary>
    /// How many values the record at a saved path ("Studio.Player", list items by number) holds: what a null read
    /// there in place of the record costs, the constructed record having been kept. 1 when the path leads to no record.
    /// </summary>
    public static int ValuesAt(Profile profile, string path)
    {
        object? at = profile;
        foreach (var step in path.Split('.'))
        {
            if (at == null) return 1;
            if (int.TryParse(step, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var index)
                && at is IList list)
                at = index < list.Count ? list[index] : null;
            else
                at = SavedMembers.Of(at.GetType()).FirstOrDefault(m => m.Name == step)?.Get(at);
        }
        return Math.Max(1, Walker.Values(at));
    }

    /// <summary>The problems of <see cref="Check"/> and the count of <see cref="MendedValues"/> in one walk.</summary>
    public static (IReadOnlyList<string> Problems, int Mended) Inspect(Profile profile, Config balance)
    {
        var walk = Walk(profile, balance, repair: false);
        return (walk.Problems, walk.Count);
    }

    private static Walker Walk(Profile profile, Config balance, bool repair)
    {
        var walk = new Walker(repair);
        walk.Record(profile, "Profile");
        if (profile.Studio == null) walk.Problem("Profile.Studio is missing", 1 + Walker.Values(new Studio()));
        else CheckTables(profile.Studio, balance, walk);
        return walk;
    }

    /// <summary>The ranges of the numbers the game relies on, by the record that declares them and the saved name.</summary>
    private static readonly Dictionary<(Type, string), (double Min, double Max)> Ranges = new()
    {
        [(typeof(Studio), "capital")] = (-MoneyLimit, MoneyLimit),
        [(typeof(Studio), "Fans")] = (0, CountLimit),
        [(typeof(Studio), "GoldPacks")] = (0, MaxPacks),
        [(typeof(Studio), "SpecialPacks")] = (0, MaxPacks),
        [(typeof(Studio), "CommonPacks")] = (0, MaxPacks),
        [(typeof(Studio), "GoldPacksUsed")] = (0, int.MaxValue),
        [(typeof(Studio), "SpecialPacksUsed")] = (0, int.MaxValue),
        [(typeof(Studio), "CommonPacksUsed")] = (0, int.MaxValue),
        [(typeof(Player), "SciencePoints")] = (0, CountLimit),
        [(typeof(Player), "ExperiencePoint")] = (0, CountLimit),
        [(typeof(SlaveController), "technologySkill")] = (0, int.MaxValue),
        [(typeof(SlaveController), "designSkill")] = (0, int.MaxValue),
        [(typeof(SlaveController), "speedSkill")] = (0, int.MaxValue),
        [(typeof(SlaveController), "Energy")] = (0, 1e6),
        [(typeof(SlaveController), "MaxEnergy")] = (0, 1e6),
        [(typeof(SlaveController), "Level")] = (0, int.MaxValue),
        [(typeof(SlaveController), "LevelScore")] = (0, int.MaxValue),
        [(typeof(Worker), "Salary")] = (0, MoneyLimit),
        [(typeof(ReleaseGame), "Mark")] = (0, 10),
        [(typeof(ReleaseGame), "Hype")] = (0, CountLimit),
        [(typeof(ReleaseGame), "Maxhype")] = (0, CountLimit),
        [(typeof(ReleaseGame), "TotalDownloads")] = (0, CountLimit),
        [(typeof(ReleaseGame), "Income")] = (-MoneyLimit, MoneyLimit),
        [(typeof(ReleaseGame), "UsedCounter")] = (0, int.MaxValue),
        [(typeof(CreateGame), "TechnologyCounter")] = (0, int.MaxValue),
        [(typeof(CreateGame), "DesignCounter")] = (0, int.MaxValue),
        [(typeof(CreateGame), "BugCounter")] = (0, int.MaxValue),
        [(typeof(FreelanceTask), "TechnologyCounter")] = (0, int.MaxValue),
        [(typeof(FreelanceTask), "DesignCounter")] = (0, int.MaxValue),
        [(typeof(FreelanceTask), "Income")] = (0, int.MaxValue),
        [(typeof(PlayerStatistics), "CountReleaseGame")] = (0, int.MaxValue),
        [(typeof(PlayerStatistics), "CountFreelanceTask")] = (0, int.MaxValue),
        [(typeof(PlayerStatistics), "CountGeneratedTechnologyBalls")] = (0, CountLimit),
        [(typeof(PlayerStatistics), "CountGeneratedDesignBalls")] = (0, CountLimit),
        [(typeof(PlayerStatistics), "CountGeneratedBugBalls")] = (0, CountLimit),
        [(typeof(PlayerStatistics), "MaxDownloads")] = (0, CountLimit),
        [(typeof(PlayerStatistics), "AverageDownloads")] = (0, CountLimit),
        [(typeof(PlayerStatistics), "TotalDownloads")] = (0, CountLimit),
        [(typeof(PlayerStatistics), "TotalFreelanceEarnings")] = (-MoneyLimit, MoneyLimit),
        [(typeof(PlayerStatistics), "TotalEarnings")] = (-MoneyLimit, MoneyLimit),
        [(typeof(PlayerStatistics), "AverageEarnings")] = (-MoneyLimit, MoneyLimit),
        [(typeof(PlayerStatistics), "MaxEarnings")] = (-MoneyLimit, MoneyLimit),
        [(typeof(MonthFigures), "Capital")] = (-MoneyLimit, MoneyLimit),
        [(typeof(MonthFigures), "Fans")] = (0, CountLimit),
    };

    /// <summary>The names a player types, by the record that declares them and the saved name: each is held to the
    /// limit of the box it is typed in, as the box would cut it. Any other text is held to <see cref="NameLimits.GameText"/>.</summary>
    private static readonly Dictionary<(Type, string), int> NameLengths = new()
    {
        [(typeof(Player), "Name")] = NameLimits.Player,
        [(typeof(Studio), "StudioName")] = NameLimits.Studio,
        [(typeof(ConceptGame), "Name")] = NameLimits.Game,
        [(typeof(Engien), "Name")] = NameLimits.Engine,
    };

    /// <summary>Arrays whose slots may stand empty: the game fills an empty slot itself.</summary>
    private static readonly HashSet<(Type, string)> EmptySlotsAllowed = new() { (typeof(Freelance), "AllCurrentTask") };

    /// <summary>Ids and arrays that pick rows of the balance tables.</summary>
    private static void CheckTables(Studio studio, Config balance, Walker walk)
    {
        var config = balance;
        var tables = config.ComputerConfigs;
        var player = studio.Player;
        if (player == null) return;
        var room = player.Room;
        if (room != null)
        {
            room.IDCPU = walk.Id(room.IDCPU, tables.CpuScore.Length, "Room.IDCPU");
            room.IDGPU = walk.Id(room.IDGPU, tables.GpuScore.Length, "Room.IDGPU");
            room.IDMotherboard = walk.Id(room.IDMotherboard, tables.MotherboardScore.Length, "Room.IDMotherboard");
            room.IDDisplay = walk.Id(room.IDDisplay, tables.DisplayScore.Length, "Room.IDDisplay");
            room.IDRAM = walk.Id(room.IDRAM, tables.RAMScore.Length, "Room.IDRAM");
            room.IDCase = walk.Id(room.IDCase, tables.Case.Length, "Room.IDCase");
        }
        player.IdConsole = walk.Id(player.IdConsole, Math.Min(tables.Consoles.Length, config.ConsoleEnergyConsumption?.Length ?? 0), "Player.IdConsole");
        player.IdPhone = walk.Id(player.IdPhone, Math.Min(tables.Phone.Length, config.PhoneEnergyConsumption?.Length ?? 0), "Player.IdPhone");

        var unlocked = player.Unlocked;
        if (unlocked != null)
        {
            unlocked.CPU = walk.Length(unlocked.CPU, tables.CpuScore.Length, "Unlocked.CPU");
            unlocked.GPU = walk.Length(unlocked.GPU, tables.GpuScore.Length, "Unlocked.GPU");
            unlocked.RAM = walk.Length(unlocked.RAM, tables.RAMScore.Length, "Unlocked.RAM");
            unlocked.Case = walk.Length(unlocked.Case, tables.Case.Length, "Unlocked.Case");
            unlocked.Display = walk.Length(unlocked.Display, tables.DisplayScore.Length, "Unlocked.Display");
            unlocked.Motherboard = walk.Length(unlocked.Motherboard, tables.MotherboardScore.Length, "Unlocked.Motherboard");
        }
        studio.Trends = walk.Length(studio.Trends, 3, "Studio.Trends");
        foreach (var game in (studio.CurrentGameRelease ?? new()).Concat(studio.Statistics?.ReleaseGameList ?? new()))
        {
            if (game == null) continue;
            if (game.CreateStage == null)
            {
                walk.Problem("a released game has no game record");
                if (walk.Repairing) game.CreateStage = new CreateGame();
            }
            game.DownloadsPerWeek = walk.Length(game.DownloadsPerWeek, ReleaseGame.WeekCount, "ReleaseGame.DownloadsPerWeek");
            game.CountWeek = walk.Id(game.CountWeek, ReleaseGame.WeekCount + 1, "ReleaseGame.CountWeek");
            if (game.CreateStage != null)
                game.CreateStage.StageTime = walk.Length(game.CreateStage.StageTime, CreateGame.InternalStages, "CreateGame.StageTime");
        }
        var development = studio.CurrentCreateGame;
        if (development != null)
            development.StageTime = walk.Length(development.StageTime, CreateGame.InternalStages, "CreateGame.StageTime");
        var board = studio.Freelance;
        if (board != null)
            board.AllCurrentTask = walk.Length(board.AllCurrentTask, Freelance.TaskCount, "Freelance.AllCurrentTask", () => new FreelanceTask());
    }

    private sealed class Walker
    {
        private readonly bool repair;
        private readonly HashSet<object> seen = new(ReferenceEqualityComparer.Instance);
        private int count;
        // The way to the value being checked: a name (a member, a map's key) or a position in a list; turned into
        // text ("Profile.Studio.Workers[2].Salary") only for a problem.
        private readonly List<(object? Name, int Index)> trail = new();

        public Walker(bool repair) => this.repair = repair;

        public bool Repairing => repair;

        public List<string> Problems { get; } = new();

        /// <summary>Values counted as mended (see <see cref="MendedValues"/>).</summary>
        public int Count => count;

        /// <param name="weight">How many values mending it puts back to their defaults.</param>
        public void Problem(string text, int weight = 1)
        {
            count += weight;
            if (Problems.Count < MaxProblemsListed) Problems.Add(text);
            else if (Problems.Count == MaxProblemsListed) Problems.Add("and more");
        }

        public int Id(int id, int tableLength, string where)
        {
            if (id >= 0 && id < tableLength) return id;
            Problem($"{where} {id} is outside its table of {tableLength}");
            return repair ? 0 : id;
        }

        public T[] Length<T>(T[]? array, int length, string where, Func<T>? fill = null)
        {
            if (array != null && array.Length >= length) return array;
            Problem($"{where} holds {array?.Length.ToString() ?? "nothing"}, {length} needed");
            if (!repair) return array!;
            var fixedArray = new T[Math.Max(length, array?.Length ?? 0)];
            array?.CopyTo(fixedArray, 0);
            if (fill != null)
                for (var i = 0; i < fixedArray.Length; i++) fixedArray[i] ??= fill();
            return fixedArray;
        }

        public void Record(object record, string where)
        {
            trail.Add((where, -1));
            Record(record);
            trail.RemoveAt(trail.Count - 1);
        }

        private void Record(object record)
        {
            if (!seen.Add(record)) return;
            foreach (var member in SavedMembers.Of(record.GetType()))
            {
                var value = member.Get(record);
                trail.Add((member.Name, -1));
                if (value != null && member.Range is { } range && !Within(value, range))
                {
                    Problem($"{Path} {value} is outside {range.Min}..{range.Max}");
                    if (repair) member.Set(record, member.Get(Defaults(record.GetType())));
                }
                else if (member.NameLength is { } limit && value is string name)
                {
                    if (!TextLimit.Fits(name, limit))
                    {
                        // Cut as the name's box cuts what is pasted into it: the start of the name stays.
                        Problem($"{Path} holds {name.Length} characters, more than the {limit} its box takes");
                        if (repair) member.Set(record, TextLimit.Cut(name, limit));
                    }
                }
                else
                {
                    var fixedValue = Value(value, member.Type, member.MayBeNull, member.SlotsMayBeEmpty);
                    if (repair && !ReferenceEquals(fixedValue, value) && !Equals(fixedValue, value)) member.Set(record, fixedValue);
                }
                trail.RemoveAt(trail.Count - 1);
            }
        }

        /// <summary>The text of the way to the value being checked.</summary>
        private string Path
        {
            get
            {
                var text = new System.Text.StringBuilder();
                foreach (var (name, index) in trail)
                {
                    if (index >= 0) text.Append('[').Append(index).Append(']');
                    else
                    {
                        if (text.Length > 0) text.Append('.');
                        text.Append(name);
                    }
                }
                return text.ToString();
            }
        }

        /// <summary>Checks the value at one more step of the way.</summary>
        private object? Value(object? value, Type type, object? name, int index, bool mayBeNull, bool slotsMayBeEmpty = false)
        {
            trail.Add((name, index));
            var checkedValue = Value(value, type, mayBeNull, slotsMayBeEmpty);
            trail.RemoveAt(trail.Count - 1);
            return checkedValue;
        }

        private static bool Within(object value, (double Min, double Max) range)
        {
            double number;
            try
            {
                number = Convert.ToDouble(value, System.Globalization.CultureInfo.InvariantCulture);
            }
            catch (Exception e) when (e is InvalidCastException or FormatException)
            {
                return true;
            }
            return number >= range.Min && number <= range.Max;
        }

        private static readonly Dictionary<Type, object> defaults = new();

        /// <summary>A record as its plain constructor makes it: where a mended value's default comes from.</summary>
        private static object Defaults(Type type)
        {
            lock (defaults)
            {
                if (!defaults.TryGetValue(type, out var made)) defaults[type] = made = Activator.CreateInstance(type, nonPublic: true)!;
                return made;
            }
        }

        /// <summary>How many values a record made by its constructor holds (itself counted among its members).</summary>
        public static int Values(object? record)
        {
            if (record == null) return 0;
            var seen = new HashSet<object>(ReferenceEqualityComparer.Instance);
            return Count(record, seen);

            static int Count(object? value, HashSet<object> seen)
            {
                if (value == null || value is string || value.GetType().IsPrimitive || value is Enum || value is DateTime) return 1;
                if (!seen.Add(value)) return 0;
                if (value is IEnumerable items)
                {
                    var total = 1;
                    foreach (var item in items) total += Count(item is DictionaryEntry entry ? entry.Value : item, seen);
                    return total;
                }
                var sum = 1;
                foreach (var member in SavedMembers.Of(value.GetType())) sum += Count(member.Get(value), seen);
                return sum;
            }
        }

        /// <summary>Checks one value; returns it, or its repaired form.</summary>
        private object? Value(object? value, Type type, bool mayBeNull, bool slotsMayBeEmpty = false)
        {
            if (value == null)
            {
                if (mayBeNull || Nullable.GetUnderlyingType(type) != null || type == typeof(string)) return null;
                var made = Construct(type);
                Problem($"{Path} is missing", Math.Max(1, Values(made)));
                return repair ? made : null;
            }
            switch (value)
            {
                case double d when !double.IsFinite(d):
                    Problem($"{Path} is {d}");
                    return repair ? 0.0 : value;
                case float f when !float.IsFinite(f):
                    Problem($"{Path} is {f}");
                    return repair ? 0f : value;
                case string text when !TextLimit.Fits(text, NameLimits.GameText):
                    // No text the game writes comes near this; a cut id or career name would name nothing.
                    Problem($"{Path} holds {text.Length} characters, more than any the game writes");
                    return repair ? null : value;
                case Enum e when !Defined(e):
                    Problem($"{Path} {Convert.ToInt64(e)} is no {e.GetType().Name}");
                    return repair ? Enum.GetValues(e.GetType()).GetValue(0) : value;
                case string or bool or DateTime:
                    return value;
            }
            var valueType = value.GetType();
            if (valueType.IsPrimitive) return value;
            if (value is Array array)
            {
                var element = valueType.GetElementType()!;
                for (var i = 0; i < array.Length; i++)
                {
                    var item = array.GetValue(i);
                    var fixedItem = Value(item, element, null, i, slotsMayBeEmpty);
                    if (repair && !Equals(fixedItem, item)) array.SetValue(fixedItem, i);
                }
                return value;
            }
            if (value is IDictionary map)
            {
                var itemType = valueType.IsGenericType ? valueType.GetGenericArguments()[^1] : typeof(object);
                foreach (var key in map.Keys.Cast<object>().ToList())
                {
                    if (key is Enum k && !Defined(k))
                    {
                        Problem($"{Path} has the key {Convert.ToInt64(k)}, no {k.GetType().Name}");
                        if (repair) map.Remove(key);
                        continue;
                    }
                    var item = map[key];
                    var fixedItem = Value(item, itemType, key, -1, false);
                    if (repair && !Equals(fixedItem, item)) map[key] = fixedItem;
                }
                return value;
            }
            if (value is IEnumerable collection)
            {
                var itemType = valueType.IsGenericType ? valueType.GetGenericArguments()[0] : typeof(object);
                var items = collection.Cast<object?>().ToList();
                var broken = false;
                var index = 0;
                foreach (var item in items)
                {
                    var fixedItem = Value(item, itemType, null, index++, false);
                    if (item == null || !Equals(fixedItem, item)) broken = true;
                }
                if (repair && broken && value is IList list)
                {
                    // Items that cannot be mended are dropped; the rest are mended in place above.
                    for (var i = list.Count - 1; i >= 0; i--)
                        if (list[i] == null) list.RemoveAt(i);
                        else if (Value(list[i], itemType, false) is var mended && !Equals(mended, list[i]))
                        {
                            if (mended == null) list.RemoveAt(i);
                            else list[i] = mended;
                        }
                }
                // A set of texts (the news shown) drops the ones that cannot be kept.
                if (repair && broken && value is HashSet<string> texts) texts.RemoveWhere(t => t == null || !TextLimit.Fits(t, NameLimits.GameText));
                return value;
            }
            Record(value);
            return value;
        }

        private static bool Defined(Enum value)
        {
            var type = value.GetType();
            if (Enum.IsDefined(type, value)) return true;
            if (!type.IsDefined(typeof(FlagsAttribute), false)) return false;
            long all = 0;
            foreach (var member in Enum.GetValues(type)) all |= Convert.ToInt64(member);
            return (Convert.ToInt64(value) & ~all) == 0;
        }

        private static object? Construct(Type type)
        {
            if (type.IsArray) return Array.CreateInstance(type.GetElementType()!, 0);
            try
            {
                return Activator.CreateInstance(type, nonPublic: true);
            }
            catch (MissingMethodException)
            {
                return null;
            }
        }
    }

    /// <summary>The saved members of a record type, as the profile file names them.</summary>
    private sealed class SavedMembers
    {
        private static readonly Dictionary<Type, SavedMembers[]> Cache = new();

        public required string Name;
        public required Type Type;
        /// <summary>The record type that declares the member.</summary>
        public required Type Declaring;
        public required Func<object, object?> Get;
        public required Action<object, object?> Set;
        public bool MayBeNull;
        /// <summary>The range the game relies on, for the numbers that have one.</summary>
        public (double Min, double Max)? Range;
        /// <summary>An array whose slots may stand empty.</summary>
        public bool SlotsMayBeEmpty;
        /// <summary>The limit of the box a name is typed in, for the names a player types.</summary>
        public int? NameLength;

        public static SavedMembers[] Of(Type type)
        {
            lock (Cache)
            {
                if (Cache.TryGetValue(type, out var known)) return known;
                var found = Find(type);
                foreach (var member in found)
                {
                    member.Range = Ranges.TryGetValue((member.Declaring, member.Name), out var range) ? range : null;
                    member.SlotsMayBeEmpty = EmptySlotsAllowed.Contains((member.Declaring, member.Name));
                    member.NameLength = NameLengths.TryGetValue((member.Declaring, member.Name), out var length) ? length : null;
                }
                Cache[type] = found;
                return found;
            }
        }

        private static SavedMembers[] Find(Type type)
        {
            const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
            var marked = new List<SavedMembers>();
            for (var t = type; t != null && t != typeof(object); t = t.BaseType)
            {
                foreach (var field in t.GetFields(flags | BindingFlags.DeclaredOnly))
                    if (field.GetCustomAttribute<SavedAttribute>() is { } saved)
                        marked.Add(new SavedMembers
                        {
                            Name = saved.Key ?? field.Name, Type = field.FieldType, Declaring = t, Get = field.GetValue, Set = field.SetValue,
                            MayBeNull = MayHoldNothing(field),
                        });
            }
            if (marked.Count > 0) return marked.ToArray();
            return type.GetFields(BindingFlags.Instance | BindingFlags.Public)
                .Where(f => !typeof(Delegate).IsAssignableFrom(f.FieldType))
                .Select(f => new SavedMembers { Name = f.Name, Type = f.FieldType, Declaring = f.DeclaringType!, Get = f.GetValue, Set = f.SetValue, MayBeNull = MayHoldNothing(f) })
                .ToArray();
        }

        /// <summary>Members declared nullable may be written as null; every other reference is needed.</summary>
        private static bool MayHoldNothing(FieldInfo field)
            => new NullabilityInfoContext().Create(field).ReadState == NullabilityState.Nullable;
    }
}
