using Pixelmarch.Core;
using Pixelmarch.Game;

namespace Pixelmarch.Tests.Tutorials;

/// <summary>Every page of every tutorial text fits its popup box in both languages.</summary>
public class TutorialTextFitTests
{
    /// <summary>
    /// The language codes are written to App.Settings.Language as they stand, so they must match
    /// the codes the settings use.
    /// </summary>
    public static TheoryData<string> Languages => new() { "en_US", "ru_RU" };

    /// <summary>The keys of the steps with the box size their step uses.</summary>
    private static readonly (string Key, TutorialPopupSize Size)[] Texts =
    {
        ("create_game_tutorial", TutorialPopupSize.Normal), ("concept_screen_tutorial", TutorialPopupSize.Normal),
        ("priorities_tutorial", TutorialPopupSize.Normal), ("minigame_presentation_tutorial", TutorialPopupSize.Normal),
        ("minigame_success_tutorial", TutorialPopupSize.Normal), ("minigame_failure_tutorial", TutorialPopupSize.Normal),
        ("debug_tutorial", TutorialPopupSize.Normal), ("adboost_tutorial", TutorialPopupSize.Normal),
        ("knowledge_panel_tutorial", TutorialPopupSize.Normal), ("knowledge_buttons_tutorial", TutorialPopupSize.Big),
        ("knowledge_theme_next_tab_tutorial", TutorialPopupSize.Normal), ("theme_tab_tutorial", TutorialPopupSize.Normal),
        ("first_money_tutorial", TutorialPopupSize.Normal), ("comp_hw_tutorial", TutorialPopupSize.Normal),
        ("buy_gpu_tutorial", TutorialPopupSize.Normal), ("freelance_tutorial", TutorialPopupSize.Normal),
        ("low_energy_tutorial", TutorialPopupSize.Normal), ("litra_tutorial", TutorialPopupSize.Normal),
        ("playbox_tutorial", TutorialPopupSize.Normal), ("buy_platform_tutorial", TutorialPopupSize.Normal),
        ("pc_vs_console_tutorial", TutorialPopupSize.Normal), ("ftue_final", TutorialPopupSize.Normal),
        ("engine_tutorial", TutorialPopupSize.Normal), ("engine_panel_tutorial", TutorialPopupSize.Normal),
    };

    [Theory]
    [MemberData(nameof(Languages))]
    public void Every_page_fits(string language)
    {
        using var t = new TutorialScope();
        // The scope's reset makes a fresh session: the language goes into its settings, after it.
        t.Session.Settings.Language = language;
        t.Session.ForgetTexts();
        Assert.Equal(language, t.Session.Texts.GetCurrentLanguage());
        var failures = new List<string>();
        foreach (var (key, size) in Texts)
        {
            string text = t.Session.Localize(key);
            Assert.NotEqual(key, text);
            var popup = t.Show(new TutorialData { Text = text, Size = size, CustomTapToContinueText = t.Session.Localize("ftue_final_button") });
            for (int page = 0; page < popup.PagesCount; page++)
            {
                if (popup.TextLabel.Overflows) failures.Add($"{key} page {page + 1}: \"{popup.TextLabel.Text}\"");
                if (popup.TapLabel.Overflows) failures.Add($"{key} tap line: \"{popup.TapLabel.Text}\"");
                if (page < popup.PagesCount - 1) t.Host.Click("OnOkButton");
            }
            popup.Close();
        }
        Assert.True(failures.Count == 0, string.Join("\n", failures));
    }

    /// <summary>
    /// The steps a new player meets before the browser, the freelance board or the knowledge panel open must not
    /// send the player there: the pages are locked then. Each line: the steps, and the words naming the pages.
    /// </summary>
    [Theory]
    [InlineData("en_US", "create_game_tutorial concept_screen_tutorial priorities_tutorial minigame_presentation_tutorial", "knowledge book browser shop freelance")]
    [InlineData("ru_RU", "create_game_tutorial concept_screen_tutorial priorities_tutorial minigame_presentation_tutorial", "знани книг браузер магазин фриланс")]
    [InlineData("en_US", "minigame_success_tutorial minigame_failure_tutorial debug_tutorial adboost_tutorial", "book browser shop freelance")]
    [InlineData("ru_RU", "minigame_success_tutorial minigame_failure_tutorial debug_tutorial adboost_tutorial", "книг браузер магазин фриланс")]
    public void Steps_before_a_page_opens_do_not_send_the_player_there(string language, string steps, string pageWords)
    {
        // Reading the dictionary by its code leaves the app's language alone, so nothing has to be
        // restored here.
        var dictionary = Language.ReadDictionary(language);
        var named = new List<string>();
        foreach (var key in steps.Split(' '))
        {
            // A key missing from the dictionary ends the test with an exception instead of passing
            // unnoticed.
            string text = dictionary.Dict[key]!.Singular!;
            // Words match as parts of longer ones and without regard to case. The Russian entries
            // are stems for that reason: "книг" finds both "книга" and "книги". An English entry
            // such as "shop" would also match "workshop".
            foreach (var word in pageWords.Split(' '))
                if (text.Contains(word, StringComparison.OrdinalIgnoreCase)) named.Add($"{key} names \"{word}\": {text}");
        }
        Assert.True(named.Count == 0, string.Join("\n", named));
    }
}
