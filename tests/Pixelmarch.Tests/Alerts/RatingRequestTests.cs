/*
 * Plays a third release to its end while the knowledge panel is open, then checks when the rating
 * request may show. The order matters: the release's own summary has to be confirmed and gone
 * before the panel closes, or the test could not tell that alert from the request.
 */
using Pixelmarch.Core;
using Pixelmarch.Engine;
using Pixelmarch.Game;
using Pixelmarch.Game.Alerts;
using Pixelmarch.Game.UI;
using Pixelmarch.Tests.Harness;

namespace Pixelmarch.Tests.Alerts;

/// <summary>The request to rate the game, due at the end of the third release, played through the real room.</summary>
public class RatingRequestTests
{
    [Fact]
    public void The_request_waits_until_the_player_is_back_in_the_room_and_Esc_then_reaches_the_pause_menu()
    {
        using var game = GameHarness.InRoom();
        var studio = game.Studio;
        // Two releases already counted make the one started below the third.
        studio.Statistics.CountReleaseGame = 2;
        game.StartGame("Orbit", GameGenre.Arcade, GameThematics.Space);
        var release = ReleaseGame.Release(studio)!;
        game.Frame();
        game.Context.Pages!.OpenPanel(PanelType.Knowledge, Array.Empty<object>());
        game.Run(1);

        // The release ends while the player studies: its summary may say so, the request waits.
        for (int week = 0; week < ReleaseGame.WeekCount && !release.IsReleaseEnded; week++)
        {
            // Each pass moves the clock to the release's current end and lets one frame react to
            // it; the bound on weeks keeps a release that never ends from hanging the test.
            studio.Timeline.CurrentTime = release.EndWeek;
            game.Frame();
        }
        game.RunUntil(() => game.Context.Alerts!.CurrentAlert != null, 2, "the summary of the release");
        Assert.Equal(AlertType.GameNews, game.Context.Alerts!.CurrentAlert!.Alert!.Type);
        game.Click(nameof(AlertController.OnConfirm));
        game.Run(2);
        Assert.Null(game.Context.Alerts.CurrentAlert);
        Assert.Equal(PanelType.Knowledge, game.Context.Pages.CurrentPanel);

        game.Context.Pages.ClosePanel();
        game.RunUntil(() => game.Context.Alerts.CurrentAlert != null, 3, "the request in the room");
        Assert.Equal(AlertType.Rate, game.Context.Alerts.CurrentAlert!.Alert!.Type);
        game.Run(0.3f);
        // The first Escape dismisses the request without accepting it, so the second is free to
        // open the pause menu.
        game.Key(Key.Escape);
        game.Run(0.3f);
        Assert.Null(game.Context.Alerts.CurrentAlert);
        Assert.False(studio.RateGameMessageAccepted);
        game.Key(Key.Escape);
        game.Run(0.5f);
        Assert.Equal(ScreenType.PauseMenu, game.Context.Screens!.CurrentScreen);
    }
}
