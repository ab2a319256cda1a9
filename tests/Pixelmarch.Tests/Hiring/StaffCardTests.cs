using Pixelmarch.Core;
using Pixelmarch.Game.UI;
using Pixelmarch.Tests.Harness;

namespace Pixelmarch.Tests.Hiring;

/// <summary>The cards at the desks: their badges, the avatar, the clicks, and a building that lost desks.</summary>
public class StaffCardTests
{
    /// <summary>A face reads as its card's gender: men short hair (some a beard), women long hair, a bob or a bun,
    /// the others (whose names read either way) short styles without a beard; the first faces of a gender all differ.</summary>
    [Theory]
    [InlineData(WorkerGender.Man)]
    [InlineData(WorkerGender.Girl)]
    [InlineData(WorkerGender.Other)]
    public void A_face_is_drawn_from_the_pictures_of_its_gender(WorkerGender gender)
    {
        int[] womens = { 1, 2, 6 };
        var faces = Enumerable.Range(0, Pixelmarch.Game.PicturePaths.DrawnWorkerFaces).Select(id => Pixelmarch.Game.UI.Art.Faces.WorkerParts(gender, id)).ToList();
        foreach (var face in faces)
        {
            Assert.Equal(gender == WorkerGender.Girl, womens.Contains(face.HairStyle));
            if (gender != WorkerGender.Man) Assert.False(face.Beard);
        }
        Assert.Equal(faces.Count, faces.Distinct().Count());
    }

    /// <summary>A career in its garage with the given workers, loaded into the office.</summary>
    private static GameHarness Office(int workers, StudioBuildingType building = StudioBuildingType.Garage)
    {
        var game = new GameHarness();
        game.StartNewGame("Alex");
        var studio = game.Studio;
        studio.StudioPlaceUnlocked = true;
        studio.StudioName = "Forge";
        studio.CurrentStudioBuilding = building;
        for (int i = 0; i < workers; i++) studio.Workers.Add(new Worker { IdFirstName = i, idAvatar = i % 8, Rarity = (WorkerRarity)(i % 3) });
        game.Restart();
        game.WaitForMenu();
        game.Click("PlayGameClicked");
        game.WaitForGame();
        game.RunUntil(() => game.CanClick("OnConfirm") || game.CanClick("SwitchPlace"), 3, "the game");
        while (game.CanClick("OnConfirm")) { game.Click("OnConfirm"); game.Run(0.3f); }
        game.RunUntil(() => game.CanClick("SwitchPlace"), 3, "the switch");
        game.Click("SwitchPlace");
        game.RunUntil(() => game.TryFind<StudioPlaceController>() != null, 3, "the office");
        game.Run(0.5f);
        return game;
    }

    /// <summary>Makes the worker produce technology units until <paramref name="count"/> have come.</summary>
    private static void Produce(SlaveController staff, int count)
    {
        int produced = 0;
        void Count() => produced++;
        staff.OnTechnologyball += Count;
        for (double time = 1; produced < count && time < 10000; time += 5) staff.CreateBall(App.Session, time, BallType.Technology);
        staff.OnTechnologyball -= Count;
        Assert.Equal(count, produced);
    }

    [Fact]
    public void TheEleventhUnitReplaysTheFirstBadgeOfItsKind()
    {
        using var game = Office(workers: 1);
        var card = game.Find<StudioPlaceController>().WorkerCards[0];
        Assert.Equal(10, card.PoolTechnologyBall.Count);
        Assert.Equal(10, card.PoolDesignBall.Count);
        Assert.Equal(10, card.PoolBugBall.Count);

        Produce(card.Worker!, 10);
        Assert.Equal(0, card.TechnologyCounter);
        Assert.All(card.PoolTechnologyBall, b => Assert.True(b.IsFlying));
        Produce(card.Worker!, 1);
        Assert.Equal(1, card.TechnologyCounter);
        Assert.True(card.PoolTechnologyBall[0].IsFlying);
        game.Run(1);
        Assert.Equal(0, card.FlyingBadges);
    }

    [Fact]
    public void ThePlayerCardFollowsTheAvatarAndAClearedCardIgnoresClicks()
    {
        using var game = Office(workers: 2);
        var office = game.Find<StudioPlaceController>();
        var player = office.PlayerCard!;
        game.Studio.Player.ChangeAvatar(4);
        Assert.Equal(Pixelmarch.Game.UI.Art.Faces.AvatarPath(4), player.Avatar.SpritePath);

        var card = office.WorkerCards[1];
        card.CanClick = false;
        game.Click("OpenWorkerCard1");
        game.Run(1);
        Assert.Null(game.TryFind<CardScreenController>());
        card.CanClick = true;
        game.Click("OpenWorkerCard1");
        game.RunUntil(() => game.TryFind<CardScreenController>() is { MainWorker: { } w } && w == game.Studio.Workers[1], 3, "the worker's card");
    }

    [Fact]
    public void WorkersBeyondTheDesksOfTheBuildingLeaveNoCard()
    {
        // Six workers saved in a garage of four desks: the game keeps the first four, and so does the office.
        using var game = Office(workers: 6);
        Assert.Equal(4, game.Studio.Workers.Count);
        Assert.Equal(4, game.Find<StudioPlaceController>().WorkerCards.Count);
        Assert.True(game.CanClick("OpenWorkerCard3"));
        Assert.False(game.CanClick("OpenWorkerCard4"));
    }
}

/// <summary>The home room's look follows the player's level, and its hardware the player's room.</summary>
public class HomeRoomTests
{
    [Theory]
    [InlineData(0, 0)]
    [InlineData(9, 0)]
    [InlineData(10, 1)]
    [InlineData(24, 1)]
    [InlineData(25, 2)]
    public void TheRoomLookGrowsWithTheLevel(int level, int look)
    {
        using var game = new GameHarness();
        game.StartNewGame("Alex");
        var studio = game.Studio;
        studio.Player.Level = level;
        studio.Player.Room.IDDisplay = 2;
        studio.Player.IdConsole = 3;
        var room = game.Find<RoomPlaceController>();
        room.UpdateViewRoom(true);
        Assert.Equal(look, room.Look);
        Assert.Equal(Pixelmarch.Game.UI.Art.StudioArt.RoomLook(look), room.Room.SpritePath);
        Assert.Equal(new[] { false, false, true, false }, room.Monitors.Select(m => m.ActiveSelf));
        Assert.Equal(Pixelmarch.Game.UI.Art.StudioArt.Console(3), room.Console.SpritePath);
        Assert.Equal(look != 1, room.Window.Object.ActiveSelf);
        game.AssertNoMissingSprites();
    }
}

/// <summary>A search or a pause that ended while the game was closed comes on the first frames after loading.</summary>
public class SearchWhileClosedTests
{
    [Fact]
    public void ADueSearchIsDeliveredAndADuePauseAnnouncedRightAfterLoading()
    {
        using var game = new GameHarness();
        game.StartNewGame("Alex");
        var studio = game.Studio;
        studio.StudioPlaceUnlocked = true;
        studio.StudioName = "Forge";
        studio.CandidateSearchPackType = PackType.Special;
        studio.CandidateSearchBudget = PackPriceType.High;
        studio.CandidateSearchCompletedTime = studio.Timeline.CurrentTime + 10;
        game.Restart();
        // The game was closed for longer than the search had to run: it is due as the scene starts.
        var saved = Pixelmarch.Core.App.Profile!.Studio!;
        saved.Timeline.CurrentTime = saved.CandidateSearchCompletedTime + 1;
        game.WaitForMenu();
        game.Click("PlayGameClicked");
        game.WaitForGame();
        studio = game.Studio;
        game.Frames(2);
        Assert.Equal(3, studio.CurrentCandidatePack.Count);
        Assert.Equal(PackType.Special, studio.CurrentCandidatePackType);
        Assert.Equal(0, studio.CandidateSearchCompletedTime);
        // The guided start's question of a new career comes first; the pack waits under it.
        game.RunUntil(() => game.CanClick("OnConfirm"), 3, "the question");
        game.Click("OnConfirm");
        game.RunUntil(() => game.CanClick("ViewPack"), 3, "the pack of the search");

        // The pause ends unseen as well: its message comes on the next frame and the pause is over.
        studio.SearchPauseCompletedTime = studio.Timeline.CurrentTime - 1;
        game.Frames(2);
        Assert.Equal(0, studio.SearchPauseCompletedTime);
    }
}
