using Redline.Engine;
using Redline.Game.Tests.scenes;
using Redline.Game;

namespace Redline.Game.Tests.race;

/// <summary>The two lanes can be told apart: a rival of the player's own model wears another paint, and each name reads on the HUD.</summary>
public class LaneColoursTests
{
    [Theory]
    [InlineData("Kiro Sprint")]
    [InlineData("Mira Cito")]
    [InlineData("Aephra Nox")]
    public void Against_the_same_model_the_rival_gets_another_paint_and_its_own_body_only(string model)
    {
        var f = new StripFixture();
        f.Load(f.Scene(RaceSceneStyle.Day), player: model, opponent: model);
        var mine = f.Player.paintColor;
        var theirs = f.Opponent.paintColor;
        float apart = MathF.Abs(mine.R - theirs.R) + MathF.Abs(mine.G - theirs.G) + MathF.Abs(mine.B - theirs.B);
        Assert.True(apart > 0.6f, $"{mine} and {theirs} are too alike");
        Assert.Contains(theirs, CarFactory.RivalPaints);
        Assert.NotSame(Body(f.Player), Body(f.Opponent));
        Assert.Equal(Body(f.Player).VertexCount, Body(f.Opponent).VertexCount);
        // The HUD marks the rival in its own paint rather than the neutral stand-in.
        Assert.Equal(theirs.WithAlpha(1f), LevelUiController.instance!.carViews!.rivalFrame!.Color);

        f.Load(f.Scene(RaceSceneStyle.Day), player: model, opponent: model == "Kiro Sprint" ? "Lumo Zip" : "Kiro Sprint");
        Assert.Equal(CarModel.Paint(f.Content.Cars.cars.First(c => c.name == f.Opponent.setup.name).look), f.Opponent.paintColor);
    }

    private static Mesh Body(CarBehaviour car) => car.GameObject.FindChild("Body")!.GetComponent<MeshRenderer>()!.Mesh!;

    [Theory]
    [InlineData("#7A1F2B")]   // dark red
    [InlineData("#111318")]   // near black
    [InlineData("#3B2A6B")]   // deep purple
    [InlineData("#E8B21C")]   // bright yellow: left as it is
    [InlineData("#F4F4F2")]
    public void A_racers_name_keeps_a_readable_contrast_on_any_paint_and_its_hue(string hex)
    {
        var paint = Color.FromHex(hex);
        var shown = ProgressMarks.Readable(paint, UiKit.PanelColor);
        float contrast = (ProgressMarks.Luminance(shown) + 0.05f) / (ProgressMarks.Luminance(UiKit.PanelColor) + 0.05f);
        Assert.True(contrast >= ProgressMarks.NameContrast, $"{shown} reads at {contrast:F2}:1");
        if ((ProgressMarks.Luminance(paint) + 0.05f) / (ProgressMarks.Luminance(UiKit.PanelColor) + 0.05f) >= ProgressMarks.NameContrast) Assert.Equal(paint, shown);
        // Lightened, not replaced: the strongest channel of the paint stays the strongest.
        float[] before = [paint.R, paint.G, paint.B], after = [shown.R, shown.G, shown.B];
        Assert.Equal(Array.IndexOf(before, before.Max()), Array.IndexOf(after, after.Max()));
    }
}
