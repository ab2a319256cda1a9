using Pixelmarch.Core;
using Pixelmarch.Engine.Rendering;
using Pixelmarch.Game;
using Pixelmarch.Game.UI;
using Pixelmarch.Game.UI.Art;
using Pixelmarch.Game.UI.Art.Games;
using Pixelmarch.Game.UI.Art.Hardware;
using Pixelmarch.Tests.Harness;

namespace Pixelmarch.Tests.Screens;

/// <summary>
/// A frame in which nothing changes is built and compared every frame at the frame rate: it must not make
/// garbage, or a still game would still feed the collector. Each case settles first (the looks of a value are
/// formatted once when it changes), then counts what a stretch of frames allocates.
/// </summary>
public class SettledFrameAllocationTests
{
    [Fact]
    public void Every_picture_draws_again_without_allocating()
    {
        GameArt.Register();
        GamePictures.Register();
        StudioArt.Register();
        KnowledgePictures.Register();
        HardwarePictures.Register();
        ShopPictures.Register();
        var recorder = new Pixelmarch.Engine.Automation.RecordingRenderer { Record = false };
        var box = new RectF(10, 20, 96, 96);
        var allocating = new List<string>();
        foreach (var path in Sprites.Paths.ToList())
        {
            Sprites.TryGet(path, out var draw);
            draw(recorder, box, Color.White);
            long before = GC.GetAllocatedBytesForCurrentThread();
            draw(recorder, box, Color.White);
            long spent = GC.GetAllocatedBytesForCurrentThread() - before;
            if (spent > 0) allocating.Add($"{path}: {spent} B");
        }
        Assert.True(allocating.Count == 0, "Pictures that allocate on every draw:\n" + string.Join("\n", allocating));
    }

    /// <summary>Frames of a still scene: the radio's notes and the room's idle looks change on their beat, and
    /// those frames are drawn; none of them, nor the frames between, may allocate.</summary>
    [Theory]
    [InlineData("room")]
    [InlineData("office")]
    [InlineData("knowledge page")]
    [InlineData("browser page")]
    public void A_still_scene_allocates_nothing_a_frame(string where)
    {
        using var game = GameHarness.InRoom();
        var studio = game.Studio;
        if (where == "office")
        {
            studio.StudioPlaceUnlocked = true;
            studio.CurrentStudioBuilding = StudioBuildingType.CityTower;
            studio.StudioInternalStage = 4;
            for (int i = 0; i < 4; i++)
                studio.Workers.Add(new Worker { Gender = (WorkerGender)(i % 2), idAvatar = i, IdFirstName = i, IdLastName = i, Rarity = (WorkerRarity)(i % 3) });
            game.Find<PlaceController>().SwitchPlace(false, () => { });
            game.RunUntil(() => game.TryFind<StudioPlaceController>() != null, 5, "the office");
        }
        else if (where != "room")
        {
            game.Context.Pages!.OpenPanel(where == "knowledge page" ? PanelType.Knowledge : PanelType.Browser, Array.Empty<object>());
        }
        // The clock stopped by the player: nothing but the room's idle looks changes from here on.
        studio.SetPause(TimelineState.Pause);
        game.Run(6);

        // The game's own loop: tick, record the frame, compare it with the picture on screen.
        DrawList shown = new(), recorded = new();
        for (int f = 0; f < 60; f++) Frame();
        var allocating = new List<string>();
        for (int f = 0; f < 120; f++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            bool changed = Frame();
            long spent = GC.GetAllocatedBytesForCurrentThread() - before;
            if (spent > 0) allocating.Add($"frame {f}: {spent} B{(changed ? " (its picture changed)" : "")}");
        }
        Assert.True(allocating.Count == 0, $"The still {where}: " + string.Join("; ", allocating));

        bool Frame()
        {
            game.Frame();
            recorded.Clear();
            game.Engine.Draw(recorded);
            bool changed = !recorded.SameAs(shown);
            (recorded, shown) = (shown, recorded);
            return changed;
        }
    }
}
