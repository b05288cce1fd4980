using System.Numerics;
using Redline.Engine;

namespace Redline.Engine.Tests.Ui;

public class ScrollViewTests
{
    /// <summary>
    /// A 400×400 scroll view at (100, 100) over a background button, with 1000-tall content holding a
    /// button at the top (y 0..100) and one far down (y 600..700), outside the viewport at first.
    /// </summary>
    private static (UiScene Ui, ScrollView Scroll, List<string> Clicks) Build()
    {
        ScrollView scroll = null!;
        var clicks = new List<string>();
        var ui = UiScene.Build(c =>
        {
            UiScene.Button(c, "background", 0, 0, 1920, 1080, clicks);
            var view = UiScene.Box(c, "map", 100, 100, 400, 400).GameObject;
            view.AddComponent<Image>();
            var content = RectTransform.Create(view, "content");
            content.AnchorMin = UiAnchor.TopLeft;
            content.AnchorMax = UiAnchor.TopRight;
            content.Pivot = UiAnchor.Top;
            content.AnchoredPosition = Vector2.Zero;
            content.SizeDelta = new Vector2(0, 1000);
            UiScene.Button(content.GameObject, "top race", 0, 0, 400, 100, clicks);
            UiScene.Button(content.GameObject, "deep race", 0, 600, 400, 100, clicks);
            scroll = view.AddComponent<ScrollView>();
            scroll.Content = content;
            scroll.Horizontal = false;
        });
        return (ui, scroll, clicks);
    }

    [Fact]
    public void A_control_outside_the_viewport_is_neither_hit_nor_drawn_unclipped()
    {
        var (ui, scroll, clicks) = Build();

        // y 750 is where the deep button lies, 50 below the viewport's bottom edge.
        ui.Click(300, 750);
        Assert.Equal(new[] { "background" }, clicks);
        var deep = ui.Ui.DrawList.Single(d => d.Graphic.Name == "deep race");
        Assert.True(deep.HasClip);
        Assert.Equal(new Rect(100, 100, 400, 400), deep.Clip);

        scroll.VerticalPosition = 0f; // bottom of the content: y 600 now sits at 100 + 600 - 600
        ui.Click(300, 150);
        Assert.Equal(new[] { "background", "deep race" }, clicks);
    }

    [Fact]
    public void The_wheel_scrolls_by_its_sensitivity_and_stops_at_the_ends()
    {
        var (ui, scroll, _) = Build();
        var positions = new List<float>();
        scroll.OnValueChanged.AddListener(p => positions.Add(p.Y));
        Assert.Equal(1f, scroll.VerticalPosition);

        ui.Move(300, 300);
        ui.Wheel(-1); // towards the user: further down the content
        Assert.Equal(0.9f, scroll.VerticalPosition, 4);
        ui.Wheel(-30);
        Assert.Equal(0f, scroll.VerticalPosition);
        Assert.Equal(-500f, scroll.Content!.GetCanvasRect().Y, 3);
        ui.Wheel(-1); // already at the bottom: no movement, no event
        ui.Wheel(2);

        Assert.Equal(new[] { 0.9f, 0f, 0.2f }, positions.Select(p => MathF.Round(p, 4)));
    }

    [Fact]
    public void Dragging_over_a_button_scrolls_the_content_and_cancels_the_click()
    {
        var (ui, scroll, clicks) = Build();

        // A short wobble below the drag threshold still clicks.
        ui.Drag(new Vector2(300, 150), new Vector2(303, 152));
        Assert.Equal(new[] { "top race" }, clicks);
        Assert.Equal(0f, scroll.Content!.AnchoredPosition.Y);

        ui.Drag(new Vector2(300, 150), new Vector2(300, 140), new Vector2(300, 100), new Vector2(300, 30));

        Assert.Single(clicks);
        Assert.Equal(-120f, scroll.Content.AnchoredPosition.Y, 3);
        Assert.Equal(1f - 120f / 600f, scroll.VerticalPosition, 4);
    }

    [Fact]
    public void Content_that_fits_stays_at_the_top_left()
    {
        var (ui, scroll, _) = Build();
        scroll.Content!.SizeDelta = new Vector2(0, 300);

        ui.Wheel(-3);
        scroll.VerticalPosition = 0f;

        Assert.Equal(100f, scroll.Content.GetCanvasRect().Y, 3);
        Assert.Equal(1f, scroll.VerticalPosition);
    }
}
