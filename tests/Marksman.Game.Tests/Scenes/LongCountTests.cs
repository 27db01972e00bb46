/*
 * Stores int.MaxValue as the crystal balance and the power-up stock, draws one real scene and
 * checks that the named label shows every digit within its own width.
 */
using Marksman.Engine.UI;
using Marksman.Game.Frontend;
using Marksman.Game.Persistence;
using Marksman.Game.Platform;
using Marksman.Game.Tests.Support;

namespace Marksman.Game.Tests.Scenes;

public sealed class LongCountTests
{
    [Theory]
    [InlineData(SceneNames.Game, "Txt_CrystalCount_Count", "2147483647")]
    [InlineData(SceneNames.Menu, "CrystalQnty", "2147483647")]
    [InlineData(SceneNames.Menu, "TimerQnty", "x 2147483647")]
    [InlineData(SceneNames.Shop, "Txt_CrystalCount_Count", "2147483647")]
    [InlineData(SceneNames.Shop, "Txt_Count_ExtraTime", "x 2147483647")]
    public void The_largest_balance_and_stock_show_whole_on_one_line_inside_their_box(string scene, string labelName, string shown)
    {
        using var tour = new SceneTour(scene, () =>
        {
            SettingsStore.SetInt(StoredKeys.Crystal, int.MaxValue);
            SettingsStore.SetInt(StoredKeys.PowerUp0, int.MaxValue);
        });
        var label = tour.Runtime.FindObject(labelName)!.GetComponent<Text>()!;
        var renderer = new MeasuringRenderer();

        tour.Runtime.Draw(renderer);

        // The drawn text is matched to its label by the centre of the rectangle. Single fails when
        // nothing is drawn there, and also when a second text shares that centre.
        var drawn = Assert.Single(renderer.Texts, t => t.Rect.center == label.rect.center);
        Assert.Equal(shown, drawn.Text);
        // Width is measured at the size actually drawn, not at the size the label asks for.
        Assert.InRange(renderer.MeasureText(drawn.Text, drawn.Size).X, 0, label.rect.width);
    }
}
