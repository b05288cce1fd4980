using System.Numerics;
using Redline.Engine;
using Redline.Game.Menu;
using Redline.Game.Ui;

namespace Redline.Game.Menu.CarScreens;

// The status bar's layout: the accent edge along its bottom, then the car, money, RP and tier side by side, each
// cell a share of the bar's width so the row fills every window shape, a divider at the left of all but the
// first; under the bar, over its empty bottom edge, the strip that warns of unsaved progress.
public partial class StatusBarUIController
{
    // Shares of the bar's width, left to right: car, money, RP, tier.
    private static readonly float[] Shares = { 0.34f, 0.24f, 0.18f, 0.24f };
    private const float EdgeHeight = 4f;
    // Space between a cell's text and its dividers; the first cell starts at the menu's margin instead.
    private const float CellGap = 16f;
    private const float DividerHeight = 84f;

    internal void LayOut(RectTransform bar)
    {
        var edge = RectTransform.Create(bar.GameObject, "Edge");
        edge.SetAnchors(UiAnchor.BottomLeft, UiAnchor.BottomRight, UiAnchor.Bottom);
        edge.SizeDelta = new Vector2(0f, EdgeHeight);
        UiKit.Shape(edge, ImageShape.Rectangle, UiKit.Accent);

        var labels = new Text[Shares.Length];
        float at = 0f;
        for (int i = 0; i < Shares.Length; i++)
        {
            var cell = Share(bar.GameObject, $"Cell {i}", at, at + Shares[i], new Edges(i == 0 ? MenuBuildContext.Margin : CellGap, 10f, CellGap, 14f));
            if (i > 0)
            {
                // On the line between two shares, the gap left of the cell's text.
                var divider = UiKit.Place(cell.GameObject, "Divider", UiAnchor.Left, UiAnchor.Right, new Vector2(-CellGap, 0f), new Vector2(2f, DividerHeight));
                UiKit.Shape(divider, ImageShape.Rectangle, UiKit.PanelOutline);
            }
            labels[i] = UiKit.Label(Layout.Fill(cell.GameObject, "Label", default), "", 32f, TextAlignment.MiddleLeft, true);
            labels[i].LineSpacing = 1.05f;
            at += Shares[i];
        }
        (carSelected, money, rp, tier) = (labels[0], labels[1], labels[2], labels[3]);

        var warning = RectTransform.Create(bar.GameObject, "Save Warning");
        warning.SetAnchors(UiAnchor.BottomLeft, UiAnchor.BottomRight, UiAnchor.Top);
        // Over the bar's empty bottom edge, so it leaves the screens' titles below it readable.
        warning.AnchoredPosition = new Vector2(0f, -StatusBarPanel.SaveWarningOverlap);
        warning.SizeDelta = new Vector2(0f, StatusBarPanel.SaveWarningHeight);
        UiKit.Shape(warning, ImageShape.Rectangle, new Color(0.55f, 0.06f, 0.05f, 0.95f), catchesPointer: true);
        var warningLabel = Layout.Fill(warning.GameObject, "Label", new Edges(MenuBuildContext.Margin, 0f, MenuBuildContext.Margin, 0f));
        saveWarningText = UiKit.Label(warningLabel, "", 24f, TextAlignment.MiddleLeft, true);
        saveWarning = warning.GameObject;
        warning.GameObject.SetActive(false);
    }

    /// <summary>A box across the share of its parent's width from <paramref name="from"/> to <paramref name="to"/>, full height, less <paramref name="padding"/>.</summary>
    private static RectTransform Share(GameObject parent, string name, float from, float to, Edges padding)
    {
        var box = RectTransform.Create(parent, name);
        box.SetAnchors(new Vector2(from, 0f), new Vector2(to, 1f));
        box.OffsetMin = new Vector2(padding.Left, padding.Top);
        box.OffsetMax = new Vector2(-padding.Right, -padding.Bottom);
        return box;
    }
}
