/*
 * Saves a studio through SaveJson and loads it again, with a game in development, a release on the
 * market, an altered freelance task and an unlocked engine scope. The bytes are examined twice: as
 * raw JSON for the key names, and as a loaded Studio for the values.
 */
using System.Text;
using System.Text.Json;
using Pixelmarch.Core;

namespace Pixelmarch.Tests.Development;

/// <summary>The development, market, engine and freelance records go into the profile under their own keys and come back whole.</summary>
public class SavedRecordTests
{
    [Fact]
    public void StudioWithAGameInEachStateSurvivesSaveAndLoad()
    {
        var studio = ModelFixture.NewStudio();
        var game = studio.CurrentCreateGame;
        game.SetConcept(studio, ModelFixture.Concept(GameGenre.Strategy, GameThematics.War, GamePlatform.PlayBox_2));
        game.SetNextStagePreset(studio, 20, 5, 6, 9);
        game.TechnologyCounter = 12;
        game.RelationsFactor = 0.15f;
        game.Cost = 4321;
        // The release gets a clone, so its game is a separate record from the one still in
        // development.
        var release = new ReleaseGame { CreateStage = game.Clone(), Mark = 7.5f, CountWeek = 3 };
        release.DownloadsPerWeek[2] = 99;
        release.Adboost[AdboostType.Rustube].UsedCounter = 2;
        studio.CurrentGameRelease.Add(release);
        // An entry in the middle of the array, so a load that shifted or reset the tasks would
        // show.
        studio.Freelance.AllCurrentTask[4].Income = 777;
        studio.EngienList[GameEngine.Unity].UnlockedSoundScope.Add(SoundScope.StereoSound);

        byte[] bytes = SaveJson.Serialize(studio);
        var loaded = SaveJson.Deserialize<Studio>(bytes, "studio")!;

        using var document = JsonDocument.Parse(bytes);
        var saved = document.RootElement.GetProperty("currentCreateGame");
        // These names are the save format, spelling included. Renaming a property without keeping
        // its key would stop older saves from filling it, and this loop then fails with the
        // missing key as its message.
        foreach (var key in new[] { "IsEmpty", "Name", "Size", "Genre", "Thematics", "Platform", "Engien", "Cost", "TechnologyCounter",
                     "DesignCounter", "BugCounter", "InternalStageCount", "Stage", "StartStageTime", "EndStageTime", "StageTime",
                     "RelationsFactor", "TimeMiniGameAction", "IsShowMiniGame" })
            Assert.True(saved.TryGetProperty(key, out _), key);
        Assert.False(saved.TryGetProperty("isScreenIncluded", out _));

        var loadedGame = loaded.CurrentCreateGame;
        // The values are compared exactly, so the float 0.15f has to survive its trip through JSON
        // text unchanged.
        Assert.Equal((GameStage.Stage1, 12, 0.15f, 4321L, GamePlatform.PlayBox_2), (loadedGame.Stage, loadedGame.TechnologyCounter,
            loadedGame.RelationsFactor, loadedGame.Cost, loadedGame.Platform));
        Assert.Equal(game.StageTime, loadedGame.StageTime);
        var loadedRelease = Assert.Single(loaded.CurrentGameRelease);
        Assert.Equal((7.5f, 3, 99f, 2), (loadedRelease.Mark, loadedRelease.CountWeek, loadedRelease.DownloadsPerWeek[2],
            loadedRelease.Adboost[AdboostType.Rustube].UsedCounter));
        Assert.Equal(GameThematics.War, loadedRelease.CreateStage!.Thematics);
        Assert.Equal(777, loaded.Freelance.AllCurrentTask[4].Income);
        // Loading must neither drop the untouched tasks nor append the saved ones to those already
        // there.
        Assert.Equal(6, loaded.Freelance.AllCurrentTask.Length);
        Assert.Equal(new[] { SoundScope.StereoSound }, loaded.EngienList[GameEngine.Unity].UnlockedSoundScope);
    }
}
