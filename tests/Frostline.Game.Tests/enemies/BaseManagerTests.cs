/*
 * Checks which base model belongs to an experience level, first through BaseIndexFor alone and
 * then in a scene loaded from a saved level.
 */
using Frostline.Game.Enemies;
using Frostline.Game.Tests.Harness;
using Xunit;

namespace Frostline.Game.Tests.Enemies;

public class BaseManagerTests
{
    /// <summary>
    /// The steps are uneven: levels 4 and 5 share model 1, while level 6 moves to model 2 and level
    /// 7 to model 3. Levels 12 and 40 both give 6, so the index stops growing.
    /// </summary>
    [Theory]
    [InlineData(1, 0)]
    [InlineData(3, 0)]
    [InlineData(4, 1)]
    [InlineData(5, 1)]
    [InlineData(6, 2)]
    [InlineData(7, 3)]
    [InlineData(8, 3)]
    [InlineData(9, 4)]
    [InlineData(10, 5)]
    [InlineData(11, 5)]
    [InlineData(12, 6)]
    [InlineData(40, 6)]
    public void The_experience_level_picks_the_base_model(int xpLevel, int index)
        => Assert.Equal(index, zk_BaseManager.BaseIndexFor(xpLevel));

    [Theory]
    [InlineData(1, 0)]
    [InlineData(5, 1)]
    [InlineData(12, 6)]
    public void The_scene_shows_only_the_model_of_the_saved_level(int xpLevel, int shown)
    {
        using var game = GameHarness.NewGame(save: s => s.Save(Frostline.Game.Core.zk_GameManager.Key("xpLevel"), xpLevel));
        var manager = game.Scene.Get("BaseModels").GetComponent<zk_BaseManager>()!;
        for (int i = 0; i < manager.bases.Length; i++)
            Assert.Equal(i == shown, manager.bases[i]!.activeSelf);
    }
}
