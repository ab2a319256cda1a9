using System.Globalization;
using Pixelmarch.Core;
using Pixelmarch.Engine;
using Pixelmarch.Engine.Rendering;
using Pixelmarch.Engine.Services;
using Pixelmarch.Engine.UI;
using Pixelmarch.Game;
using Pixelmarch.Game.Alerts;
using Pixelmarch.Game.UI;
using Pixelmarch.Tests.Harness;

namespace Pixelmarch.Tests.UI;

/// <summary>
/// The room's idle life in the running game: everything that moves on its own changes on one shared beat with the
/// radio's notes (so a room left alone is drawn again no more often than the radio alone would have it), it
/// holds still under a page, and the numbers of the progress and release panels count up to each new value.
/// </summary>
public class RoomLifeTests
{
    /// <summary>The room of a new career with the cat at home, nothing on top and the clock stopped.</summary>
    private static GameHarness Room()
    {
        var game = new GameHarness();
        game.StartNewGame();
        game.SkipToRoom();
        var studio = game.Studio;
        studio.CatGivenMessageShown = true;
        studio.Timeline.Set(game.Session.Balance.CatActivationTime + 100);
        game.Studio.SetPause(TimelineState.Pause);
        game.Run(0.5f);
        Assert.True(studio.IsPaused);
        return game;
    }

    /// <summary>Runs frame by frame and gives, for each frame, whether the room's beat moved on and what each watched thing showed.</summary>
    private static List<(bool Beat, string[] Seen)> Watch(GameHarness game, float seconds, params Func<string>[] watched)
    {
        var frames = new List<(bool, string[])>();
        long beat = RoomBeat.Now;
        for (int i = 0; i < seconds * 60; i++)
        {
            game.Frame();
            long now = RoomBeat.Now;
            frames.Add((now != beat, watched.Select(w => w()).ToArray()));
            beat = now;
        }
        return frames;
    }

    /// <summary>The frames on which the watched thing <paramref name="index"/> showed something else than the frame before.</summary>
    private static List<int> Changes(List<(bool Beat, string[] Seen)> frames, int index)
        => Enumerable.Range(1, frames.Count - 1).Where(i => frames[i].Seen[index] != frames[i - 1].Seen[index]).ToList();

    private static string Pose(Image image) => image.SpritePath + " " + image.Object.Rect.AnchoredPosition + " " + image.Color;

    [Fact]
    public void The_player_the_cat_and_the_radio_change_on_the_same_beat_and_hold_in_between()
    {
        using var game = Room();
        game.Session.Settings.MusicEnabled = true;
        var room = game.Find<RoomPlaceController>();
        Assert.True(room.Cat.Object.ActiveSelf, "the cat is at home");
        var notes = room.Radio.Notes.GetComponent<Image>()!;

        var frames = Watch(game, 20, () => Pose(notes), () => Pose(room.Person), () => Pose(room.Cat), () => Pose(room.Life.Hands), () => Pose(room.Life.Glow));
        var radio = Changes(frames, 0);
        var person = Changes(frames, 1);
        var cat = Changes(frames, 2);

        // The radio's notes move on every beat, eight a second.
        Assert.InRange(radio.Count, 155, 162);
        Assert.All(radio, i => Assert.True(frames[i].Beat));
        // The player breathes and blinks, the cat swishes and blinks: each several times in twenty seconds, and
        // always on a frame the radio changes too, so the room is drawn again no more often than before.
        Assert.True(person.Count >= 15, $"{person.Count} changes of the player");
        Assert.True(cat.Count >= 6, $"{cat.Count} changes of the cat");
        Assert.Empty(person.Except(radio));
        Assert.Empty(cat.Except(radio));
        Assert.Empty(Changes(frames, 3).Concat(Changes(frames, 4)).Except(radio));
        // Poses the player shows: breathing lifts them, a blink shuts their eyes, now and then they look aside.
        var faces = frames.Select(f => f.Seen[1].Split(' ')[0]).Distinct().ToList();
        Assert.Contains(faces, f => f.EndsWith("#" + Pixelmarch.Game.UI.Art.FacePose.Blink, StringComparison.Ordinal));
        Assert.Contains(faces, f => !f.Contains('#'));
    }

    [Fact]
    public void A_room_left_alone_with_the_radio_off_is_drawn_again_only_on_a_few_beats_a_second()
    {
        using var game = Room();
        game.Session.Settings.MusicEnabled = false;
        // The messages of the start go away first.
        var messages = game.Find<Pixelmarch.Game.Notification.NotificationController>();
        game.RunUntil(() => messages.Messages.Count == 0, 30, "no message left");
        game.Run(1);
        var last = new DrawList();
        var next = new DrawList();
        game.Engine.Draw(last);
        int changed = 0, offBeat = 0;
        long beat = RoomBeat.Now;
        for (int i = 0; i < 20 * 60; i++)
        {
            game.Frame();
            next.Clear();
            game.Engine.Draw(next);
            long now = RoomBeat.Now;
            if (!next.SameAs(last))
            {
                changed++;
                if (now == beat) offBeat++;
            }
            (last, next) = (next, last);
            beat = now;
        }
        Assert.Equal(0, offBeat);
        // Breath, blinks and the cat's moves: a couple of pictures a second, nothing like a frame each.
        Assert.InRange(changed, 10, 60);
    }

    [Fact]
    public void With_no_music_to_hear_the_radios_note_stands_still_and_with_the_music_off_it_is_gone()
    {
        using var game = Room();
        game.Session.Settings.MusicEnabled = true;
        var notes = game.Find<RoomPlaceController>().Radio.Notes;
        var image = notes.GetComponent<Image>()!;
        Assert.True(game.Audio.IsMusicAudible, "the headless audio plays its track");
        Assert.NotEmpty(Changes(Watch(game, 1, () => Pose(image)), 0));

        game.Audio.NoDevice = true;
        game.Frame();
        var silent = Watch(game, 3, () => Pose(image));
        Assert.Empty(Changes(silent, 0));
        Assert.True(notes.ActiveInHierarchy, "the note is shown, at rest");

        game.Session.Settings.MusicEnabled = false;
        game.Frame();
        Assert.False(notes.ActiveInHierarchy);
    }

    [Fact]
    public void Under_an_open_page_the_room_holds_still_and_it_lives_again_once_the_page_closes()
    {
        using var game = Room();
        var life = game.Find<RoomPlaceController>().Life;
        game.Key(Key.D2);
        game.RunUntil(() => game.Context.Pages!.CoversView, 3, "the games page open");
        long held = life.ShownBeat;
        game.Run(3);
        Assert.Equal(held, life.ShownBeat);

        game.Key(Key.Escape);
        game.RunUntil(() => game.Context.Pages!.CurrentPanel == PanelType.None, 3, "the page closed");
        game.Run(0.5f);
        Assert.True(life.ShownBeat > held + 20, "the room lives again");
    }

    [Fact]
    public void The_office_faces_blink_on_the_rooms_beat()
    {
        using var game = Room();
        var studio = game.Studio;
        studio.StudioPlaceUnlocked = true;
        studio.StudioName = "Forge";
        for (int i = 0; i < 3; i++) studio.Workers.Add(new Worker { IdFirstName = i, idAvatar = i, Rarity = WorkerRarity.Common });
        game.Click("SwitchPlace");
        game.RunUntil(() => game.TryFind<StudioPlaceController>()?.WorkerCards.Count == 3, 3, "the office with its workers");
        game.Run(0.5f);
        var office = game.Find<StudioPlaceController>();
        var faces = office.WorkerCards.Select(c => c.Avatar).Append(office.PlayerCard!.Avatar).ToList();

        var frames = Watch(game, 20, faces.Select(f => (Func<string>)(() => f.SpritePath ?? "")).ToArray());
        for (int k = 0; k < faces.Count; k++)
        {
            var changes = Changes(frames, k);
            Assert.True(changes.Count >= 4, $"face {k} changed {changes.Count} times");
            Assert.All(changes, i => Assert.True(frames[i].Beat, $"face {k} changed off the beat at frame {i}"));
        }
        // Each face keeps its own rhythm: they do not all blink at once.
        Assert.True(Changes(frames, 0).Except(Changes(frames, 1)).Any());
    }

    // ----- the progress panel's counters -----

    private static double Shown(Label label) => double.Parse(label.Text.Replace(",", ""), CultureInfo.InvariantCulture);

    /// <summary>A development under way in the room, the clock stopped so that only the test changes its counters.</summary>
    private static (GameHarness Game, CreatePanelController Panel) Development()
    {
        var game = Room();
        game.StartGame("Tiny Tower", GameGenre.Strategy, GameThematics.City);
        var panel = game.Find<CreatePanelController>();
        game.RunUntil(() => panel.IsShown, 3, "the progress panel");
        game.Studio.SetPause(TimelineState.Pause);
        game.Run(1);
        return (game, panel);
    }

    [Fact]
    public void While_work_goes_on_the_player_types_and_the_monitors_light_pulses_and_both_rest_when_the_clock_stops()
    {
        var (game, _) = Development();
        using var _ = game;
        var life = game.Find<RoomPlaceController>().Life;
        game.Studio.UnsetPause(TimelineState.Pause);
        game.RunUntil(() => !game.Studio.IsPaused, 3, "the clock running");

        var frames = Watch(game, 4, () => life.Hands.SpritePath ?? "", () => life.Glow.Color.ToString());
        var typing = Changes(frames, 0);
        Assert.True(typing.Count >= 16, $"{typing.Count} strokes in four seconds");
        Assert.True(Changes(frames, 1).Count >= 6, "the light pulses");
        Assert.All(typing.Concat(Changes(frames, 1)), i => Assert.True(frames[i].Beat));

        game.Studio.SetPause(TimelineState.Pause);
        game.Run(0.5f);
        Assert.Equal(Pixelmarch.Game.UI.Art.StudioArt.Hands(game.Studio.Player.AvatarID, IdleMoves.HandsRest), life.Hands.SpritePath);
        var rest = Watch(game, 2, () => life.Hands.SpritePath ?? "", () => life.Glow.Color.ToString());
        Assert.Empty(Changes(rest, 0));
        Assert.Empty(Changes(rest, 1));
    }

    [Theory]
    [InlineData(0, 7)]
    [InlineData(120, 35)]
    [InlineData(3, 1_999_999_999)]
    [InlineData(40, 41)]
    public void A_counter_counts_to_its_new_value_through_values_between_and_ends_on_it(int from, int to)
    {
        var (game, panel) = Development();
        using var _ = game;
        var created = game.Studio.CurrentCreateGame;
        created.DesignCounter = from;
        game.Run(1);
        Assert.Equal(from, Shown(panel.DesignBall));

        created.DesignCounter = to;
        var seen = new List<double>();
        var steps = new List<double>();
        for (int i = 0; i < 60; i++)
        {
            game.Frame();
            seen.Add(Shown(panel.DesignBall));
            steps.Add(Decor.Now);
        }
        // Half a second to the value (and the step it ends in), then it stays there, exact.
        int arrived = seen.IndexOf(to);
        Assert.InRange(arrived, 1, (int)((CountUp.Duration + 1.0 / Decor.PerSecond) * 60) + 1);
        // The number moves on the decorative steps only, fifteen a second, not on every frame.
        for (int i = 1; i < seen.Count; i++)
            if (seen[i] != seen[i - 1]) Assert.True(steps[i] != steps[i - 1], $"the count moved off its step at frame {i}");
        Assert.All(seen.Skip(arrived), v => Assert.Equal(to, v));
        // On the way every number lies between the two and moves only towards the new one.
        var way = seen.Take(arrived).ToList();
        Assert.All(way, v => Assert.InRange(v, Math.Min(from, to), Math.Max(from, to)));
        Assert.True(way.Zip(way.Skip(1)).All(p => to > from ? p.Second >= p.First : p.Second <= p.First), string.Join(" ", way));
        if (Math.Abs(to - from) > 10) Assert.True(way.Distinct().Count() > 5, "a count, not a jump: " + string.Join(" ", way));
        // An ease-out: most of the way is covered in the first half of the time.
        if (Math.Abs(to - from) > 10) Assert.True(Math.Abs(seen[arrived / 2] - from) > Math.Abs(to - from) / 2.0);
    }

    [Fact]
    public void The_counters_show_their_values_at_once_when_the_panel_first_shows_them()
    {
        var (game, _) = Development();
        using (game)
        {
            var created = game.Studio.CurrentCreateGame;
            created.TechnologyCounter = 350;
            created.DesignCounter = 12_345;
            created.BugCounter = 9;
            ProfileManager.SaveProfile();
            game.Restart();
            game.WaitForMenu();
            game.Click("PlayGameClicked");
            game.WaitForGame();
            var panel = game.Find<CreatePanelController>();
            game.RunUntil(() => panel.IsShown, 3, "the progress panel");
            // The numbers as saved from the first frame on (the player may add a unit or two), no count from zero.
            for (int i = 0; i < 30; i++)
            {
                Assert.InRange(Shown(panel.TechnologyBall), 350, 355);
                Assert.InRange(Shown(panel.DesignBall), 12_345, 12_350);
                Assert.InRange(Shown(panel.BugBall), 9, 14);
                game.Frame();
            }
        }
    }

    // ----- the release panel's numbers -----

    /// <summary>The week's and the whole release's downloads as the panel writes them ("1,200/35,000").</summary>
    private static (double Week, double Total) Downloads(ReleasePanelController panel)
    {
        var parts = panel.DownloadsText.Text.Replace(",", "").Split('/');
        return (double.Parse(parts[0], CultureInfo.InvariantCulture), double.Parse(parts[1], CultureInfo.InvariantCulture));
    }

    private static double Hype(ReleasePanelController panel)
        => double.Parse(panel.HypeText.Text.Split(' ')[1].Split('/')[0], CultureInfo.InvariantCulture);

    [Fact]
    public void A_release_panel_shows_its_numbers_at_once_and_counts_a_new_weeks_downloads_and_the_hype_up_to_them()
    {
        using var game = Room();
        var studio = game.Studio;
        game.StartGame("Orbit", GameGenre.Arcade, GameThematics.Space);
        var release = ReleaseGame.Release(studio)!;
        release.TotalDownloads = 123_456;
        release.DownloadsPerWeek[release.CountWeek] = 3_456;
        release.Hype = 12;
        game.Frame();
        var panel = game.Find<ReleasePanelController>();
        Assert.Equal((3_456, 123_456), Downloads(panel));
        Assert.Equal(12, Hype(panel));

        release.DownloadsPerWeek[release.CountWeek] = 9_000;
        release.TotalDownloads = 132_456;
        release.Hype = 70;
        var seen = new List<(double Week, double Total, double Hype)>();
        for (int i = 0; i < 45; i++)
        {
            game.Frame();
            var (week, total) = Downloads(panel);
            seen.Add((week, total, Hype(panel)));
        }
        Assert.Equal((9_000, 132_456, 70), seen[^1]);
        Assert.True(seen.Count(v => v.Total > 123_456 && v.Total < 132_456) > 5, "the total counts up");
        Assert.True(seen.Count(v => v.Hype > 12 && v.Hype < 70) > 5, "the hype counts up");
        Assert.True(seen.Zip(seen.Skip(1)).All(p => p.Second.Week >= p.First.Week && p.Second.Total >= p.First.Total));
    }
}
