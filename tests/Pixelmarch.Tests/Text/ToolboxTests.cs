/*
 * Checks small helpers without a scene: weighted and uniform random choice, the order of enum
 * values, and the paths and counts of face pictures. Draws and the picture lookup are passed in by
 * the tests, so no image files are needed.
 */
using Pixelmarch.Core;
using Pixelmarch.Game;

namespace Pixelmarch.Tests.Text;

public sealed class ToolboxTests
{
    /// <summary>
    /// Declared out of value order, so a result in declaration order (C, A, B) would fail.
    /// </summary>
    private enum Shuffled { C = 7, A = -2, B = 3 }

    [Theory]
    [InlineData(0.6, 2)]    // r = 2.4: passes 1 and 1, then 0.4 < 2
    [InlineData(0.0, 0)]
    [InlineData(0.2, 0)]    // r = 0.8 < 1
    [InlineData(0.26, 1)]   // r = 1.04: 0.04 < 1 at index 1
    [InlineData(1.0, 2)]    // r = 4 never falls below a weight: the last index
    public void Choose_walks_the_weights_in_order(double draw, float expected)
    {
        Assert.Equal(expected, Toolbox.Choose(new[] { 1f, 1f, 2f }, draw));
    }

    [Fact]
    public void Choose_with_zero_weights_gives_the_last_index()
    {
        // The weights add up to 0, so the scaled draw is 0, which is not below a weight of 0; the
        // walk passes both entries and ends on index 1.
        Assert.Equal(1f, Toolbox.Choose(new[] { 0f, 0f }, 0.5));
    }

    [Fact]
    public void EnumValues_are_in_ascending_order_of_value()
    {
        Assert.Equal(new[] { Shuffled.A, Shuffled.B, Shuffled.C }, Enums.InOrder<Shuffled>());
    }

    [Fact]
    public void Random_picks_every_element_of_a_list_and_refuses_an_empty_one()
    {
        var random = new RandomSource(11);
        var items = new[] { "a", "b", "c" };
        // With 200 draws from three items, missing one by chance is practically impossible.
        var seen = Enumerable.Range(0, 200).Select(_ => Toolbox.Random(random, items)).ToHashSet();
        Assert.Equal(items.ToHashSet(), seen);
        Assert.Throws<ArgumentException>(() => Toolbox.Random(random, Array.Empty<int>()));
        Assert.Throws<ArgumentException>(() => Toolbox.Random(random, new List<int>()));
    }

    [Fact]
    public void Picture_paths_number_the_pictures_from_one_and_name_gender_and_rarity()
    {
        // Callers pass indexes from zero, while the picture names start at one: index 11 gives
        // Man12.
        Assert.Equal("Sprites/Face/Man1", PicturePaths.GetAvatar(0));
        Assert.Equal("Sprites/Face/Man12", PicturePaths.GetAvatar(11));
        Assert.Equal("Sprites/WorkerFace/Girl/3", PicturePaths.GetWorkerAvatar(WorkerGender.Girl, 2));
        Assert.Equal("Sprites/WorkerCard/Background/Gold", PicturePaths.GetBackgroundWorker(WorkerRarity.Gold));
    }

    [Fact]
    public void Worker_face_count_is_the_pictures_numbered_from_one_or_the_drawn_faces()
    {
        // Number 4 is left out, so counting stops after 3 and picture 5 is not counted. Man has no
        // pictures in the set and gets the number of drawn faces instead.
        var pictures = new HashSet<string> { "Sprites/WorkerFace/Other/1", "Sprites/WorkerFace/Other/2", "Sprites/WorkerFace/Other/3", "Sprites/WorkerFace/Other/5" };

        Assert.Equal(3, PicturePaths.CountWorkerAvatars(WorkerGender.Other, pictures.Contains));
        Assert.Equal(PicturePaths.DrawnWorkerFaces, PicturePaths.CountWorkerAvatars(WorkerGender.Man, pictures.Contains));
    }
}
