using System.Globalization;
using Pixelmarch.Core;
using Pixelmarch.Engine;
using Pixelmarch.Engine.Rendering;
using Pixelmarch.Engine.Services;
using Pixelmarch.Engine.UI;

namespace Pixelmarch.Game.UI;

/// <summary>
/// One running bug hunt on screen: the code revealed so far, the word to find, the countdown and the word
/// buttons (also the number keys 1..N). It forwards presses and real frame time to <see cref="FindWordGame"/>
/// and shows its state; when the game ends it runs the caller's result action and closes.
/// </summary>
public sealed class MiniGameController : SceneComponent
{
    /// <summary>The tag of the slot that holds the right word's button (the first hunt's explanation points at it).</summary>
    public const string RightAnswerTag = TutorialSteps.RightAnswerTag;
    /// <summary>How many lines of code the console keeps in sight.</summary>
    public const int ConsoleLines = 9;

    private static readonly Color WordColor = Theme.TextMuted;
    private static readonly Color WrongColor = Theme.Danger;
    private static readonly Key[] NumberKeys = { Key.D1, Key.D2, Key.D3, Key.D4, Key.D5, Key.D6, Key.D7, Key.D8, Key.D9 };

    /// <summary>How long the notice stands before the hunt starts (real seconds).</summary>
    public const float AnnouncementSeconds = 1.5f;
    /// <summary>The key that starts the hunt before its notice runs out.</summary>
    public const Key StartKey = Key.Space;

    private FindWordGame? game;
    private bool closed;
    private float announcementLeft;
    private int shownAnnouncement = -1;
    private int shownCounter = -1;
    private int shownTrueButton = -1;
    private int shownWord;
    private float shownTime = float.NaN;
    private string? shownConsoleSource;

    public Label Console = null!;
    public Label[] Buttons = Array.Empty<Label>();
    public Button[] ButtonControls = Array.Empty<Button>();
    /// <summary>The buttons' plates: a wrongly pressed one wears a red frame.</summary>
    public Image[] ButtonPlates = Array.Empty<Image>();
    public SceneObject[] ButtonSlots = Array.Empty<SceneObject>();
    public Label TrueWordText = null!;
    public Label TimeText = null!;
    public SceneObject TimeChip = null!;
    public Label CounterText = null!;
    /// <summary>The notice over the word buttons before the hunt starts, and its line with the seconds left.</summary>
    public SceneObject? Announcement;
    public Label? AnnouncementText;

    public Action? onWin, onLose, Closed;

    public FindWordGame? Game => game;
    /// <summary>The slot of the button that carries the right word now.</summary>
    public SceneObject? RightAnswerSlot => game == null ? null : ButtonSlots[game.IdTrueButton];
    public bool isMiniGameReady => game != null;
    public bool timerEnabled => game?.TimerEnabled ?? false;
    /// <summary>The notice stands: the words cannot be pressed yet and the countdown has not started.</summary>
    public bool IsAnnouncing { get; private set; }

    /// <summary>
    /// Deals the first word; without the countdown the hunt can only be won. With <paramref name="announce"/> a
    /// notice stands over the buttons first, for <see cref="AnnouncementSeconds"/> or until the start key.
    /// </summary>
    public void Init(bool timerEnabled, RandomSource random, bool announce = false)
    {
        game = new FindWordGame(Buttons.Length, timerEnabled, random, Context.Balance.MiniGameConfigs);
        TimeChip.SetActive(timerEnabled);
        IsAnnouncing = announce && Announcement != null;
        announcementLeft = IsAnnouncing ? AnnouncementSeconds : 0;
        Announcement?.SetActive(IsAnnouncing);
        ShowAnnouncement();
        Show();
    }

    /// <summary>Ends the notice: the words can be pressed and the countdown runs from now.</summary>
    public void Begin()
    {
        if (!IsAnnouncing) return;
        IsAnnouncing = false;
        announcementLeft = 0;
        Announcement?.SetActive(false);
        Log.Info("Bug hunt started.");
    }

    private void ShowAnnouncement()
    {
        if (AnnouncementText == null || !IsAnnouncing) return;
        int seconds = (int)MathF.Ceiling(announcementLeft);
        if (seconds == shownAnnouncement) return;
        shownAnnouncement = seconds;
        AnnouncementText.Text = Context.Localize("minigame_get_ready", seconds);
    }

    /// <summary>A word button was pressed (its index).</summary>
    public void Set_Press_FindWord(int id)
    {
        if (game == null || closed || IsAnnouncing) return;
        if (!game.Press(id)) Context.Audio.PlayEffect("attention");
        Show();
    }

    /// <summary>Presses the button that carries the right word, as the player would.</summary>
    public void PressRightAnswer()
    {
        if (game == null || closed) return;
        ButtonControls[game.IdTrueButton].Click();
    }

    protected override void Update()
    {
        if (game == null || closed) return;
        if (IsAnnouncing)
        {
            announcementLeft -= Time.UnscaledDeltaTime;
            if (Input.GetKeyDown(StartKey) || announcementLeft <= 0) Begin();
            else ShowAnnouncement();
            return;
        }
        for (int i = 0; i < Buttons.Length && i < NumberKeys.Length; i++)
            if (Input.GetKeyDown(NumberKeys[i]) && ButtonControls[i].IsInteractable()) ButtonControls[i].Click();
        // A reflex game: the countdown runs in real seconds, whatever the game's speed.
        switch (game.Tick(Time.UnscaledDeltaTime))
        {
            case MiniGameOutcome.Won:
                Log.Info("Bug hunt won.");
                End(onWin);
                return;
            case MiniGameOutcome.Lost:
                Log.Info("Bug hunt lost.");
                End(onLose);
                return;
        }
        ShowTime();
    }

    private void End(Action? result)
    {
        if (closed) return;
        closed = true;
        result?.Invoke();
        Close();
    }

    /// <summary>Removes the view, then runs <see cref="Closed"/>.</summary>
    public void Close()
    {
        closed = true;
        if (!IsDestroyed) Destroy(Object);
    }

    protected override void OnDestroy()
    {
        closed = true;
        var done = Closed;
        Closed = null;
        done?.Invoke();
    }

    // ----- what the screen shows -----

    private void Show()
    {
        if (game == null) return;
        for (int i = 0; i < Buttons.Length; i++)
        {
            bool wrong = game.IsWrong(i);
            Buttons[i].Text = game.ButtonWord(i);
            Buttons[i].Color = wrong ? WrongColor : WordColor;
            if (i < ButtonPlates.Length)
            {
                ButtonPlates[i].OutlineColor = wrong ? WrongColor : Theme.Line;
                ButtonPlates[i].OutlineThickness = wrong ? 3 : 1;
            }
        }
        TrueWordText.Text = game.TrueWord;
        if (shownWord != game.WordsDealt)
        {
            shownWord = game.WordsDealt;
            if (shownTrueButton >= 0) ButtonSlots[shownTrueButton].Tag = null;
            shownTrueButton = game.IdTrueButton;
            ButtonSlots[shownTrueButton].Tag = RightAnswerTag;
            Log.Info($"Bug hunt word {shownWord}: \"{game.TrueWord}\" is on button {shownTrueButton + 1}.");
        }
        var source = game.Console;
        if (!ReferenceEquals(source, shownConsoleSource))
        {
            shownConsoleSource = source;
            // The code so far and the caret where the next line will go.
            Console.Text = source.Length == 0 ? "_" : LastLines(source, ConsoleLines - 1) + "\n_";
        }
        if (shownCounter != game.Counter)
        {
            shownCounter = game.Counter;
            CounterText.Text = Context.Localize("minigame_snippets_left", Math.Max(0, game.Counter));
        }
        ShowTime();
    }

    private void ShowTime()
    {
        if (game == null || !game.TimerEnabled) return;
        // Tenths are all the countdown shows: the text changes only when they do.
        float left = MathF.Round(game.TimeLeft, 1);
        if (left == shownTime) return;
        shownTime = left;
        TimeText.Text = Format.Pattern(Context.Texts, left, "#0.#");
        TimeText.Color = left <= 1.5f ? Theme.Danger : Theme.Text;
    }

    /// <summary>The last lines of the code, tabs as spaces, so the newest line is always in sight.</summary>
    public static string LastLines(string code, int count)
    {
        var text = code.TrimStart('\n').Replace("\t", "    ");
        int end = text.Length;
        while (end > 0 && text[end - 1] == '\n') end--;
        int start = end;
        for (int lines = 0; start > 0; start--)
        {
            if (text[start - 1] != '\n') continue;
            if (++lines >= count) break;
        }
        return text.Substring(start, end - start);
    }
}
