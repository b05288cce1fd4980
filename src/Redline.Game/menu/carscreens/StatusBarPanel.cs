using System.Numerics;
using Redline.Engine;
using Redline.Game.Menu;
using Redline.Game.Ui;

namespace Redline.Game.Menu.CarScreens;

/// <summary>
/// Builds the status bar across the top of the menu: the player's car, money, RP and career tier, always on screen,
/// and below it the strip that stays while the progress is not on disk.
/// </summary>
public static class StatusBarPanel
{
    // Shares of the bar's width, left to right: car, money, RP, tier.
    private static readonly float[] Shares = { 0.34f, 0.24f, 0.18f, 0.24f };

    public const float SaveWarningHeight = 46f;
    private const float SaveWarningOverlap = 16f;

    public static StatusBarUIController Build(MenuBuildContext ctx)
    {
        var bar = RectTransform.Create(ctx.Canvas.GameObject, "Status Bar");
        bar.SetAnchors(UiAnchor.TopLeft, UiAnchor.TopRight, UiAnchor.Top);
        bar.AnchoredPosition = Vector2.Zero;
        bar.SizeDelta = new Vector2(0f, MenuBuildContext.StatusBarHeight);
        UiKit.Shape(bar, ImageShape.Rectangle, new Color(0.04f, 0.045f, 0.055f, 0.9f), catchesPointer: true);
        var edge = RectTransform.Create(bar.GameObject, "Edge");
        edge.SetAnchors(UiAnchor.BottomLeft, UiAnchor.BottomRight, UiAnchor.Bottom);
        edge.SizeDelta = new Vector2(0f, 4f);
        UiKit.Shape(edge, ImageShape.Rectangle, UiKit.Accent);

        var status = bar.GameObject.AddComponent<StatusBarUIController>();
        var labels = new Text[Shares.Length];
        float at = 0f;
        for (int i = 0; i < Shares.Length; i++)
        {
            var cell = RectTransform.Create(bar.GameObject, $"Cell {i}");
            cell.SetAnchors(new Vector2(at, 0f), new Vector2(at + Shares[i], 1f));
            cell.OffsetMin = new Vector2(i == 0 ? MenuBuildContext.Margin : 16f, 10f);
            cell.OffsetMax = new Vector2(-16f, -14f);
            if (i > 0)
            {
                var divider = UiKit.Place(cell.GameObject, "Divider", UiAnchor.Left, UiAnchor.Right, new Vector2(-16f, 0f), new Vector2(2f, 84f));
                UiKit.Shape(divider, ImageShape.Rectangle, UiKit.PanelOutline);
            }
            labels[i] = UiKit.Label(UiKit.Fill(cell.GameObject, "Label", 0f), "", 32f, TextAlignment.MiddleLeft, true);
            labels[i].LineSpacing = 1.05f;
            at += Shares[i];
        }
        status.carSelected = labels[0];
        status.money = labels[1];
        status.rp = labels[2];
        status.tier = labels[3];

        var warning = RectTransform.Create(bar.GameObject, "Save Warning");
        warning.SetAnchors(UiAnchor.BottomLeft, UiAnchor.BottomRight, UiAnchor.Top);
        // Over the bar's empty bottom edge, so it leaves the screens' titles below it readable.
        warning.AnchoredPosition = new Vector2(0f, -SaveWarningOverlap);
        warning.SizeDelta = new Vector2(0f, SaveWarningHeight);
        UiKit.Shape(warning, ImageShape.Rectangle, new Color(0.55f, 0.06f, 0.05f, 0.95f), catchesPointer: true);
        var warningLabel = UiKit.Fill(warning.GameObject, "Label", 0f);
        warningLabel.OffsetMin = new Vector2(MenuBuildContext.Margin, 0f);
        warningLabel.OffsetMax = new Vector2(-MenuBuildContext.Margin, 0f);
        status.saveWarningText = UiKit.Label(warningLabel, "", 24f, TextAlignment.MiddleLeft, true);
        status.saveWarning = warning.GameObject;
        warning.GameObject.SetActive(false);
        return status;
    }
}
