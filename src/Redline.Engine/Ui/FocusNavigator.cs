using System.Numerics;

namespace Redline.Engine;

/// <summary>
/// Finds where the focus goes: the controls of the topmost focus scope that the pointer could reach (a control under
/// a prompt's cover is not one of them), in reading order for Tab and by direction for the arrows, wrapping at the ends.
/// </summary>
internal static class FocusNavigator
{
    // Controls whose centres lie this close vertically (in screen pixels per 1080 of height) read as one row.
    private const float RowTolerance = 24f;
    // Screen pixels within which controls count as one row (or column) at the far side of a wrap.
    private const float WrapBand = 20f;

    /// <summary>The shown scope drawn last, or null.</summary>
    public static FocusScope? TopScope(IReadOnlyList<UiDrawItem> drawList)
    {
        for (int i = drawList.Count - 1; i >= 0; i--)
        {
            for (var t = drawList[i].Graphic.Transform; t != null; t = t.Parent)
            {
                var scope = t.GameObject.GetComponent<FocusScope>();
                if (scope != null && scope.IsActiveAndEnabled) return scope;
            }
        }
        return null;
    }

    /// <summary>The controls of <paramref name="scope"/> the focus may land on, in reading order.</summary>
    public static void Candidates(UiSystem ui, FocusScope scope, List<(Selectable Control, Vector2 Centre)> into)
    {
        into.Clear();
        foreach (var s in scope.GameObject.GetComponentsInChildren<Selectable>(false))
        {
            if (!s.IsActiveAndEnabled || !s.Interactable || s.IsDestroyed) continue;
            var rt = s.GetComponent<RectTransform>();
            if (rt == null) continue;
            var centre = rt.GetScreenRect().Center;
            // What the pointer would hit there: the control itself (or a part of it), not a cover above it.
            var hit = ui.Raycast(centre);
            if (hit == null || !IsPartOf(hit.GameObject, s.GameObject)) continue;
            into.Add((s, centre));
        }
        float row = RowTolerance * Math.Max(1f, ui.Host.Input.ScreenHeight) / 1080f;
        into.Sort((a, b) =>
        {
            if (Math.Abs(a.Centre.Y - b.Centre.Y) > row) return a.Centre.Y.CompareTo(b.Centre.Y);
            return a.Centre.X.CompareTo(b.Centre.X);
        });
    }

    public static bool IsPartOf(GameObject hit, GameObject control)
    {
        for (var t = hit.Transform; t != null; t = t.Parent)
        {
            if (t.GameObject == control) return true;
        }
        return false;
    }

    /// <summary>Where a move from <paramref name="current"/> (index into the candidates, or -1) lands; -1 when nowhere.</summary>
    public static int Step(List<(Selectable Control, Vector2 Centre)> candidates, int current, FocusMove move)
    {
        int n = candidates.Count;
        if (n == 0) return -1;
        if (current < 0) return move is FocusMove.Up or FocusMove.Previous ? n - 1 : 0;
        switch (move)
        {
            case FocusMove.Next: return (current + 1) % n;
            case FocusMove.Previous: return (current + n - 1) % n;
        }
        var dir = move switch
        {
            FocusMove.Up => new Vector2(0, -1),
            FocusMove.Down => new Vector2(0, 1),
            FocusMove.Left => new Vector2(-1, 0),
            _ => new Vector2(1, 0),
        };
        var from = candidates[current].Centre;
        int best = -1;
        float bestScore = float.MaxValue;
        for (int i = 0; i < n; i++)
        {
            if (i == current) continue;
            var v = candidates[i].Centre - from;
            float along = Vector2.Dot(v, dir);
            if (along <= 1f) continue;
            float across = Math.Abs(v.X * dir.Y - v.Y * dir.X);
            // Straight ahead beats a nearer control off to the side.
            float score = along + 2.5f * across;
            if (score < bestScore) (best, bestScore) = (i, score);
        }
        if (best >= 0) return best;
        // Past the last control: round to the farthest row (or column) on the other side, to the control most in line.
        float farthest = float.MaxValue;
        for (int i = 0; i < n; i++)
        {
            if (i != current) farthest = Math.Min(farthest, Vector2.Dot(candidates[i].Centre - from, dir));
        }
        for (int i = 0; i < n; i++)
        {
            if (i == current) continue;
            var v = candidates[i].Centre - from;
            if (Vector2.Dot(v, dir) > farthest + WrapBand) continue;
            float across = Math.Abs(v.X * dir.Y - v.Y * dir.X);
            if (across < bestScore) (best, bestScore) = (i, across);
        }
        return best;
    }
}
