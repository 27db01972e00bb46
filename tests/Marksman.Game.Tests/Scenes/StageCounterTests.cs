/*
 * Checks the stage counter's text in the play scene, first with language and stage set directly,
 * then after a stage is won.
 */
using Marksman.Game.Frontend.Language;
using Marksman.Game.Posters;
using Marksman.Game.Tests.Stage;

namespace Marksman.Game.Tests.Scenes;

public sealed class StageCounterTests
{
    [Theory]
    [InlineData(0, 0, "Rodada: 1")]
    [InlineData(1, 4, "Stage: 5")]
    [InlineData(0, 9, "Rodada: 10")]
    public void The_counter_shows_the_prefix_of_the_language_and_the_stage_from_one(int language, int stage, string expected)
    {
        using var play = new PlayScene();
        play.Frames(1);
        LocalizationManager.Instance!.ChangeLanguage(language);
        // The stage counts from zero and the label from one, so 4 shows as "Stage: 5". The frame
        // after this lets the label pick up both changes.
        play.Game.currentStage = stage;

        play.Frames(1);

        Assert.Equal(expected, play.Screens.textStageCount!.text);
    }

    [Fact]
    public void The_counter_follows_the_stage_as_it_advances()
    {
        using var play = new PlayScene();
        play.Frames(1);
        play.WinStage();
        play.Frames(1);

        // No language is chosen here, and the prefix is the one language 0 gives.
        Assert.Equal("Rodada: 2", play.Screens.textStageCount!.text);
    }
}
