using System.Text;

namespace Pixelmarch.Core;

/// <summary>The kinds of mini-game; there is one.</summary>
public enum MiniGameType
{
    FindWord = 0,
}

/// <summary>How a mini-game ended, if it has.</summary>
public enum MiniGameOutcome
{
    Running = 0,
    Won = 1,
    Lost = 2,
}

/// <summary>One snippet of code: its lines, and before each line the word to find that reveals it.</summary>
public sealed class FindWord
{
    public FindWord(string[] lines, string[] words)
    {
        if (lines.Length == 0 || lines.Length != words.Length) throw new ArgumentException("A snippet needs one word per line.");
        Lines = lines;
        Word = words;
    }

    public string[] Lines { get; }
    public string[] Word { get; }
}

/// <summary>
/// The rules of the word-finding game. Lines of a snippet are revealed one by one: before each line the player
/// picks, among the word buttons, the word shown as the one to find. A wrong press costs a second of the word's
/// allowance; when the allowance runs out (only with the countdown on) the game is lost; when the last snippet
/// is complete it is won. The view shows the state and forwards presses and frame time; it decides nothing.
/// </summary>
public sealed class FindWordGame
{
    /// <summary>Seconds a wrong press takes off the current word's allowance.</summary>
    public const float WrongPressPenalty = 1f;

    /// <summary>The code snippets, as the game ships them.</summary>
    public static readonly IReadOnlyList<FindWord> FindWordsDictionary = new[]
    {
        new FindWord(new[] { "For(int i = 0; i < 10; i++) {", "\tDebug.log(i);", "}" }, new[] { "For", "Debug", "}" }),
        new FindWord(new[] { "public bool game(){", "\treturn !game;", "}" }, new[] { "bool", "!", "}" }),
        new FindWord(new[] { "for (int j = 0; j < 11; j++) {", "\tsum = sum + a[j];", "sum = (sum + 11)/2;\n}" }, new[] { "int", "sum =", "2" }),
        new FindWord(new[] { "if (flag == 0)", "\tcout << \"Number1\" << endl;\n}" }, new[] { "flag", "number" }),
        new FindWord(new[] { "float **aCreate(const int n, const int m) {", "\tfloat **a = new float*[n];", "for (int j = 0; j < m; j++)", "\ta[j] = new float[m];\n}" },
            new[] { "aCerat", "float", "for", "new" }),
        new FindWord(new[] { "int main(){", "setlocale(LC_ALL, \"rus\");", "printf(\"Фамилия год рождения\");\n}" }, new[] { "main", "setlocale", "printf" }),
        new FindWord(new[] { "if ((f1 = fopen(\"F:man.txt\", \"r\")) != NULL)", "\tprintf(\"Файл найден!\");", "else\n\tprintf(\"Файл не найден!\");" },
            new[] { "fopen", "();", "else" }),
    };

    /// <summary>The decoy words the other buttons show.</summary>
    public static readonly IReadOnlyList<string> FindWordUnnecessary = new[]
    {
        "string", "abc", "games", "System", "to", "switch", "usb", "user", "wilduser", "ADD", "{", ".", "close", "pub",
        "select", "remove", "up", "down", "tiktak", "Mikki", "Virage", "Moscow", "delet", "reload", "piter", "but", "buy",
        "/", "|", "&", "1", "10101", "123",
    };

    private readonly RandomSource random;
    private readonly Config.MiniGameConfig config;
    private readonly StringBuilder console = new();
    private readonly string[] words;
    private readonly bool[] wrong;
    private string? consoleText;

    /// <param name="buttons">How many word buttons the layout has (at least one).</param>
    /// <param name="timerEnabled">With the countdown; without it the game can only be won.</param>
    /// <param name="random">The source of the snippets, the buttons' words and the allowances.</param>
    public FindWordGame(int buttons, bool timerEnabled, RandomSource random, Config.MiniGameConfig config)
    {
        if (buttons < 1) throw new ArgumentOutOfRangeException(nameof(buttons));
        this.random = random;
        this.config = config;
        TimerEnabled = timerEnabled;
        words = new string[buttons];
        wrong = new bool[buttons];
        Time = 0;
        EndTime = NewAllowance();
        Counter = Between(this.config.minCountFindWord, this.config.maxCountFindWord);
        IdCell = random.Range(0, FindWordsDictionary.Count);
        LineCounter = 0;
        DealButtons();
    }

    public MiniGameType Type => MiniGameType.FindWord;
    public bool TimerEnabled { get; }
    public MiniGameOutcome Outcome { get; private set; }

    /// <summary>Index of the button that carries the right word.</summary>
    public int IdTrueButton { get; private set; }
    /// <summary>Index of the current snippet.</summary>
    public int IdCell { get; private set; }
    /// <summary>Index of the line of the current snippet that the current word reveals.</summary>
    public int LineCounter { get; private set; }
    /// <summary>Snippets still to complete.</summary>
    public int Counter { get; private set; }
    /// <summary>Seconds used on the current word, penalties included.</summary>
    public float Time { get; private set; }
    /// <summary>Seconds allowed for the current word.</summary>
    public float EndTime { get; private set; }

    /// <summary>How many words have been dealt so far, the current one included.</summary>
    public int WordsDealt { get; private set; }

    public int ButtonCount => words.Length;
    public string TrueWord => words[IdTrueButton];
    public string ButtonWord(int id) => words[id];
    /// <summary>The button was pressed wrongly since the last right answer (its text shows red).</summary>
    public bool IsWrong(int id) => wrong[id];
    /// <summary>Seconds left for the current word (never below 0).</summary>
    public float TimeLeft => MathF.Max(0, EndTime - Time);
    /// <summary>The code revealed so far.</summary>
    public string Console => consoleText ??= console.ToString();

    /// <summary>A word button was pressed: true when it was the right one.</summary>
    public bool Press(int id)
    {
        if (Outcome != MiniGameOutcome.Running || id < 0 || id >= words.Length) return false;
        if (id == IdTrueButton)
        {
            Time = 0;
            EndTime = NewAllowance();
            RevealLine();
            return true;
        }
        Time += WrongPressPenalty;
        wrong[id] = true;
        return false;
    }

    /// <summary>Frame time passes: the game is won once no snippet is left, lost when the countdown runs out.</summary>
    public MiniGameOutcome Tick(float delta)
    {
        if (Outcome != MiniGameOutcome.Running) return Outcome;
        if (Counter <= 0) return Outcome = MiniGameOutcome.Won;
        if (!TimerEnabled) return Outcome;
        Time += delta;
        if (Time >= EndTime) Outcome = MiniGameOutcome.Lost;
        return Outcome;
    }

    private void RevealLine()
    {
        var snippet = FindWordsDictionary[IdCell];
        if (LineCounter + 1 >= snippet.Lines.Length)
        {
            console.Append('\n').Append(snippet.Lines[LineCounter]).Append('\n');
            IdCell = random.Range(0, FindWordsDictionary.Count);
            LineCounter = 0;
            Counter--;
        }
        else
        {
            console.Append('\n').Append(snippet.Lines[LineCounter]);
            LineCounter++;
        }
        consoleText = null;
        DealButtons();
    }

    // Every button a decoy in grey, then the right word on a random one of them.
    private void DealButtons()
    {
        for (int i = 0; i < words.Length; i++)
        {
            words[i] = FindWordUnnecessary[random.Range(0, FindWordUnnecessary.Count)];
            wrong[i] = false;
        }
        IdTrueButton = random.Range(0, words.Length);
        words[IdTrueButton] = FindWordsDictionary[IdCell].Word[LineCounter];
        WordsDealt++;
    }

    private float NewAllowance() => random.Range(config.minTimeFindWord, config.maxTimeFindWord);

    private int Between(int min, int maxExclusive) => random.Range(min, maxExclusive);
}
